namespace Engine;

/// <summary>
/// The rule of scene singletons: the first live instance wins and a later copy destroys its own object;
/// destruction clears the static only when it is the live instance.
/// </summary>
public static class SingleInstance
{
    /// <summary>Makes <paramref name="self"/> the instance when none lives; otherwise destroys its object and gives false.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance.Exists() && instance != self)
        {
            Behaviour.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>Clears the instance when it is <paramref name="self"/>.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance == self)
            instance = null;
    }
}
