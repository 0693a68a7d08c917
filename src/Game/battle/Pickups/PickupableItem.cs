using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// An item drop, created from the template "DropItem" with [throw direction, item id, drop key, stage id,
/// reserved hero's network id]. A stage drop is claimed from the backend with its key once; a world drop
/// reserved for one hero shows only on that hero's client and is taken by the world server.
/// </summary>
public class PickupableItem : Pickupable
{
    public const string TemplateName = "DropItem";

    public int stageId;
    public string key = "";
    public int itemId;
    public int DedicateGettableNetworkId;

    /// <summary>Claims a stage drop: stage id, key and the callback with whether the backend accepted it (reply code 0).</summary>
    public static Action<int, string, Action<bool>> Claim { get; set; } = DefaultClaim;

    /// <summary>A claimed item the backend accepted: its item id (the stage driver tallies it).</summary>
    public static event Action<int>? ItemClaimed;

    /// <summary>Reports a reserved drop's pick-up on the world server: user id and item id.</summary>
    public static Action<int, int>? ReportDedicatePickup { get; set; }

    /// <summary>Whether this program runs as the world server.</summary>
    public static Func<bool> IsWorldServer { get; set; } = () => false;

    private static void DefaultClaim(int stageId, string key, Action<bool> done) =>
        GetItemInStageAPI.Run(stageId, key, reply => done(reply is { code: 0 }));

    public static SceneObject? CreateDropItem(Vector3 position, float rotation, Vector2 moveDir, int itemId, string itemKey, int stageId) =>
        NetworkRoom.Current.Instantiate(TemplateName, position, rotation, [moveDir, itemId, itemKey ?? "", stageId, 0]);

    public static SceneObject? CreateDropItemFromDedicate(Vector3 position, float rotation, Vector2 moveDir, int itemId, int OnlyPhotonViewId) =>
        NetworkRoom.Current.Instantiate(TemplateName, position, rotation, [moveDir, itemId, "", 0, OnlyPhotonViewId]);

    public override void init()
    {
        var data = InstantiationData ?? [];
        if (data.Length < 2)
            return;
        DedicateGettableNetworkId = data.Length > 4 ? Arg<int>(data, 4) : 0;
        if (DedicateGettableNetworkId > 0)
        {
            if (Room.Find(DedicateGettableNetworkId) is not { IsMine: true } && !IsWorldServer())
            {
                model?.SceneObject.SetActive(false);
                SceneObject.SetActive(false);
                AllPickupableItem.Remove(this);
                return;
            }
            if (Client.IsMasterClient)
                StartRoutine(RemoveAfterSecond(30f));
        }
        var dir = Arg<Vector2>(data, 0);
        moveDir = new Vector3(dir, 0);
        rigidbody?.AddForce(dir * 60f);
        itemId = Arg<int>(data, 1);
        Log.Info($"{itemId} / {DedicateGettableNetworkId}");
        if (model is not null)
        {
            ZovoSkin.SetToZovoColorSpriteMaterial(model);
            var icon = ZovoManager.Instance is null ? null : ZovoManager.Context.Item.GetItemInfoById(itemId)?.Icon;
            if (!string.IsNullOrEmpty(icon) && AssetBundleManager.LoadAsset<Sprite>(icon, useCache: true) is { } sprite)
                model.Sprite = sprite;
        }
        key = data.Length > 2 ? Arg<string>(data, 2) : "";
        stageId = data.Length > 3 ? Arg<int>(data, 3) : 0;
    }

    public override bool Pickup(PlayerableMob player)
    {
        if (DedicateGettableNetworkId > 0 && Client.IsMasterClient && IsWorldServer() && player.ViewID == DedicateGettableNetworkId)
        {
            ReportDedicatePickup?.Invoke(player.userId, itemId);
            return true;
        }
        if (string.IsNullOrEmpty(key))
            return false;
        ZovoAnalytics.Log("get_item", "itemId", itemId);
        int item = itemId;
        // Only an accepted claim counts: a refused one is no pick-up.
        Claim(stageId, key, accepted =>
        {
            if (accepted)
                ItemClaimed?.Invoke(item);
            else
                Log.Warning($"[PickupableItem] Pickup: the claim of item {item} was refused");
        });
        return true;
    }

    /// <summary>Waits <paramref name="sec"/> seconds of real time, then destroys the drop on every client.</summary>
    public IEnumerator RemoveAfterSecond(float sec)
    {
        yield return Wait.RealSeconds(sec);
        NetworkDestroy();
    }

    /// <summary>The drop template: a picture, a body that slides to a stop and a pick-up trigger.</summary>
    public static SceneObject BuildTemplate(Runtime rt)
    {
        var root = new SceneObject(rt, TemplateName);
        var body = root.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Dynamic;
        body.GravityScale = 0f;
        body.LinearDamping = 6f;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 0.6f);
        box.IsTrigger = true;
        var picture = new SceneObject(rt, "model", root).AddComponent<SpriteRenderer>();
        picture.Sprite = new RigPainter(40, 40, "DropItem/crate").Rect(2, 2, 36, 36, 8, new Color(0.95f, 0.78f, 0.3f), new Color(0.35f, 0.22f, 0.08f), 3)
            .Rect(16, 2, 8, 36, 2, new Color(0.85f, 0.3f, 0.25f), new Color(0.35f, 0.22f, 0.08f), 2).ToSprite(0.5f, 0.5f, 70f);
        picture.SortingLayer = ZovoSkin.CharactersSortingLayer;
        var drop = root.AddComponent<PickupableItem>();
        drop.model = picture;
        drop.boxCollider = box;
        drop.rigidbody = body;
        return root;
    }
}
