using Engine;

namespace Zovo;

/// <summary>The hero actor. Heroes register themselves while alive so others can find the local player's hero.</summary>
public partial class PlayerableMob : Behaviour
{
    /// <summary>Every live hero actor of the stage or world, in the order they appeared.</summary>
    public static readonly List<PlayerableMob> AllPlayers = new();

    /// <summary>True for the hero the local player controls.</summary>
    public bool isMyControl;

    protected override void Awake() => AllPlayers.Add(this);

    protected override void OnDestroy() => AllPlayers.Remove(this);
}
