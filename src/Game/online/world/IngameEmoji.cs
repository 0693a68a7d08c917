using System.Collections;
using System.Numerics;
using Engine;
using Realtime;

namespace Zovo;

/// <summary>An emoji over a hero for <see cref="LiveTime"/> seconds; it stays where it was made and its owner removes it.</summary>
public class IngameEmoji : NetworkBehaviour
{
    public const string TemplateName = "IngameEmoji";
    public const string SpritePath = "Sprite/IngameEmoji/";
    public const float LiveTime = 10.0f;

    public SpriteRenderer? m_SpriteRenderer;

    public static SceneObject? Create(Vector3 position, string spriteName) =>
        NetworkRoom.Current.Instantiate(TemplateName, new Vector3(position.X, position.Y, 0), 0f, [spriteName]);

    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        var name = Arg<string>(info.InstantiationData, 0);
        // Peers name the sprite: only a plain name inside the emoji folder is loaded.
        if (!AssetName.IsValid(SpritePath + name) || name.Contains('/'))
            throw new InvalidCastException($"emoji sprite name \"{name}\" is not a plain name");
        if (m_SpriteRenderer is not null)
            m_SpriteRenderer.Sprite = BundleOrResources.Load<Sprite>(SpritePath + name);
        Log.Info($"[IngameEmoji] OnNetworkInstantiate: {name}");
        StartRoutine(LifeRoutine());
    }

    private IEnumerator LifeRoutine()
    {
        yield return Wait.Seconds(LiveTime);
        if (IsMine)
            Room.Client.DestroyObject(ViewID);
    }
}
