using System.Numerics;
using System.Text;
using Engine;
using static Zovo.IngameBuff;

namespace Zovo;

/// <summary>
/// A hero's firearm: working weapon stats, the magazine and its reload timer, the aim (which turns and mirrors
/// the weapon on the skin), and the reproduction of one shot on every client from the values of its call.
/// </summary>
public abstract class ProjectileWeapon : Behaviour, ZovoSkin.IBoundWeapon, IHeroFirearm
{
    public const string ReloadClipPath = "Sounds/Realod";

    /// <summary>How far from this client's muzzle a shot's start may lie (copies lag their owner a little).</summary>
    public const float MuzzleTolerance = 4f;

    public SpriteRenderer? model;
    public Transform? muzzle_pt;

    /// <summary>The shot of a fire event that carries no shot kind of its own (a rig without its family's rhythm).</summary>
    public ProjectileParam DefaultShot = new();

    /// <summary>The shooting rhythm of the weapon's family, which the skin plays while the weapon is bound; null for none.</summary>
    public WeaponShootClip? ShootClip { get; set; }
    public int itemId;
    public float currentReloadDelay;
    public int currentMagazine;
    public PlayerableMob? owner;
    public ZovoSkin? skin;
    public bool fireOn;
    public PlayerableMob.PLAYER_STATE player_state;
    public WeaponDataSet? weaponData;
    public AudioClip? reloadAudioClip;
    public readonly Dictionary<string, AudioClip?> shootAudioClipDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioClip?> impactAudioClipDic = new(StringComparer.Ordinal);
    protected float _angle;
    private bool m_Reloading;

    public abstract string IconPath { get; }
    public abstract WeaponDataSet DefaultWeaponData { get; }

    /// <summary>The working stats the weapon reads and the sync carries, copied from the table row on first use.</summary>
    public WeaponDataSet wd => weaponData ??= new WeaponDataSet
    {
        reloadDelay = DefaultWeaponData.reloadDelay,
        magazine = DefaultWeaponData.magazine,
        weight = DefaultWeaponData.weight,
        angle = DefaultWeaponData.angle,
        distance = DefaultWeaponData.distance,
    };

    public float maxDistance => wd.distance;

    Vector2 IHeroFirearm.shootPoint => new(shootPoint.X, shootPoint.Y);
    float IHeroFirearm.ReloadTimer => currentReloadDelay;
    float IHeroFirearm.ReloadTime => reloadDelay;

    int ZovoSkin.IBoundWeapon.Magazine => currentMagazine;
    int ZovoSkin.IBoundWeapon.WeaponItemId => itemId;
    float ZovoSkin.IBoundWeapon.WeaponSpecialty => 0f;
    WeaponShootClip? ZovoSkin.IBoundWeapon.ShootClip => ShootClip;

    /// <summary>Mounts the weapon on a hero: a full magazine, the sprite in the skin's hands, the reload timer set.</summary>
    public void Setup(PlayerableMob owner, ZovoSkin? skin)
    {
        this.owner = owner;
        this.skin = skin;
        SceneObject.SetParent((skin?.SceneObject ?? owner.SceneObject), worldPositionStays: false);
        currentMagazine = wd.magazine;
        skin?.EquipWeaponSprite(model?.Sprite, muzzle_pt?.LocalPosition);
        model?.SceneObject.SetActive(false);
        reloadAudioClip = AssetBundleManager.LoadAsset<AudioClip>(ReloadClipPath);
        shootAudioClipDic.Clear();
        impactAudioClipDic.Clear();
        currentReloadDelay = reloadDelay;
    }

    public void SetActive(bool active)
    {
        SceneObject.SetActive(active);
        if (model is not null)
            model.Enabled = active;
    }

    public void SetModelVisible(bool active)
    {
        if (model is not null)
            model.Enabled = active;
    }

    public void SetSortOrder(int order, string layerName)
    {
        if (model is null)
            return;
        model.SortingOrder = order;
        model.SortingLayer = layerName;
    }

    public float opacity
    {
        get => model?.Color.A ?? 1f;
        set
        {
            if (model is not null)
                model.Color = model.Color with { A = value };
        }
    }

    public void SetFireOn(bool on) => fireOn = on;
    public void SetState(PlayerableMob.PLAYER_STATE state) => player_state = state;
    public bool CanFire() => currentMagazine > 0;

    /// <summary>With the trigger held only an empty magazine reloads; released, any partial one does.</summary>
    public bool CanReload() => fireOn ? currentMagazine <= 0 : currentMagazine < wd.magazine;

    /// <summary>The effective reload time: R × (1 − S/100) with S the owner's and the party's reload buffs; no lower bound.</summary>
    public float reloadDelay
    {
        get
        {
            float r = wd.reloadDelay;
            float s = owner?.BuffContext.GetSumValue(BuffType.reload_speed_ratio) ?? 0f;
            foreach (var p in PlayerableMob.MyPlayers)
                if (p.Exists() && !p.Dead)
                    s += p.BuffContext.GetSumValue(BuffType.party_reload_speed_ratio);
            return r + r * (s / -100f);
        }
    }

    public void ResetReloadDelay() => currentReloadDelay = reloadDelay;
    public void ClearReloadDelay() => currentReloadDelay = 0f;

    public float GetAngle() => _angle;

    /// <summary>Aims; pointing left mirrors the weapon and hands the skin the negated angle, straight up or down flips its depth only.</summary>
    public void SetAngle(float angle)
    {
        _angle = angle;
        Vector3 scale;
        float shown = angle;
        if (angle == 90f || angle == -90f)
            scale = new Vector3(1, 1, -1);
        else if (angle > 90f || angle < -90f)
        {
            scale = new Vector3(-1, -1, 1);
            shown = -angle;
        }
        else
            scale = Vector3.One;
        skin?.SetFlipEquipWeapon(scale);
        skin?.SetEquipWeaponAngle(shown);
        LastFlip = scale;
        LastSkinAngle = shown;
    }

    /// <summary>What the last <see cref="SetAngle"/> handed the skin (scale and angle).</summary>
    public Vector3 LastFlip { get; private set; } = Vector3.One;
    public float LastSkinAngle { get; private set; }

    public Vector2 GetDir() => Degree.ToVector2(_angle);

    public Vector3 shootPoint => skin.Exists() ? skin!.CurrentDirectionWeaponShootPoint() : Transform.Position;

    protected override void Update() => ReloadStep(Time.DeltaTime);

    /// <summary>The reload step: an interrupted reload restarts its timer; a finished one fills the whole magazine.</summary>
    public void ReloadStep(float dt)
    {
        if (!CanReload())
        {
            currentReloadDelay = reloadDelay;
            m_Reloading = false;
            return;
        }
        // The reload sound plays once as the reload starts, not again on every frame of it.
        if (!m_Reloading && reloadAudioClip is not null)
            SoundManager.PlaySE(reloadAudioClip, Transform.Position);
        m_Reloading = true;
        currentReloadDelay -= dt;
        if (currentReloadDelay < 0f)
        {
            currentReloadDelay = reloadDelay;
            currentMagazine = wd.magazine;
            m_Reloading = false;
        }
    }

    /// <summary>The angle and stun of a shot from its shared random value: the same on every client.</summary>
    public static (float Angle, float StunTime) RollShot(Vector2 dir, float accuracy, float stunTime, float stunRate, float random)
    {
        var generator = new ShotRandom((int)(random * 100000f));
        int a = generator.Range(0, 100);
        int b = generator.Range(0, 100);
        float angle = Degree.ToDegree(dir) + (-0.5f * accuracy + accuracy * b / 100f);
        return (angle, a < stunRate ? stunTime : 0f);
    }

    /// <summary>
    /// Reproduces one shot on this client. The values come from a peer: the bullet must be a registered one,
    /// numbers are clamped to sane ranges, and a start far from this client's muzzle is refused.
    /// </summary>
    public Projectile? Shoot(InGameMob shooter, ProjectileParam param, Vector2 pos, Vector2 dir, float randomSeed)
    {
        var muzzle = shootPoint;
        if (Vector2.Distance(pos, new Vector2(muzzle.X, muzzle.Y)) > MuzzleTolerance)
        {
            Log.Warning($"[ProjectileWeapon] Shoot: a shot from {pos} is too far from the muzzle at {muzzle}; dropped");
            return null;
        }
        var ammo = Projectile.LoadAmmo(param.bullet);
        currentMagazine = Math.Max(0, currentMagazine - 1);
        if (ammo is null)
            return null;
        float accuracy = Math.Clamp(param.accuracy, 0f, 360f);
        float stunRate = Math.Clamp(param.stunRate, 0f, 100f);
        float stun = Math.Clamp(param.stunTime, 0f, 10f);
        float speed = Math.Clamp(param.speed, 0f, 200f);
        float push = Math.Clamp(param.pushPower, -1000f, 1000f);
        var (angle, stunTime) = RollShot(dir, accuracy, stun, stunRate, Math.Clamp(randomSeed, 0f, 1f));
        var obj = ammo.Instantiate(Runtime);
        obj.Transform.Position = new Vector3(pos, 0);
        obj.Transform.Rotation = 0f;
        var bullet = obj.GetComponent<Projectile>();
        if (bullet is null)
        {
            Log.Error($"[ProjectileWeapon] Shoot: bullet '{param.bullet}' has no projectile");
            Destroy(obj);
            return null;
        }
        var shotDir = Vector3.Normalize(Degree.ToVector3(angle));
        bullet.Init(shooter, shotDir, 1f, speed, stunTime, push, wd.distance, Clip(shootAudioClipDic, param.shootAudioClip), Clip(impactAudioClipDic, param.impactAudioClip));
        return bullet;
    }

    private static AudioClip? Clip(Dictionary<string, AudioClip?> cache, string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (!cache.TryGetValue(name, out var clip))
            cache[name] = clip = AssetBundleManager.LoadAsset<AudioClip>("Sounds/" + name);
        return clip;
    }

    public void ToSyncStream(SyncStream stream)
    {
        stream.SendNext(wd.reloadDelay);
        stream.SendNext(wd.magazine);
        stream.SendNext(wd.weight);
        stream.SendNext(wd.distance);
        stream.SendNext(wd.angle);
        stream.SendNext(_angle);
    }

    public void FromSyncStream(SyncStream stream)
    {
        wd.reloadDelay = stream.ReceiveNext<float>();
        wd.magazine = stream.ReceiveNext<int>();
        wd.weight = stream.ReceiveNext<float>();
        wd.distance = stream.ReceiveNext<float>();
        wd.angle = stream.ReceiveNext<float>();
        SetAngle(stream.ReceiveNext<float>());
    }

    public string SpritePath() => IconPath;

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var f in typeof(WeaponDataSet).GetFields())
            sb.Append(f.Name).Append('=').Append(f.GetValue(wd)).Append('\n');
        return sb.ToString();
    }
}

/// <summary>The one concrete firearm: built from the weapon template and the weapon table's row of its item.</summary>
public class WeaponBase : ProjectileWeapon
{
    public const string TemplatePath = "Weapon/WeaponBase";

    public string weaponName = "";
    public WeaponDataSet? defaultWeaponConfig;

    public override string IconPath => defaultWeaponConfig?.icon ?? "";
    public override WeaponDataSet DefaultWeaponData => defaultWeaponConfig ?? new WeaponDataSet();

    /// <summary>A weapon for <paramref name="itemId"/>, or null (logged) when the weapon table has no such item.</summary>
    public static WeaponBase? Create(int itemId)
    {
        if (!ZovoManager.APIData.WeaponData.TryGetValue(itemId, out var row))
        {
            Log.Error($"[WeaponBase] Create: Cannot find weapon {itemId}");
            return null;
        }
        var template = AssetBundleManager.LoadAsset<Template>(TemplatePath, useCache: true) ?? Runtime.Current.Resources.GetTemplate(TemplatePath);
        if (template?.Instantiate(Runtime.Current).GetComponent<WeaponBase>() is not { } weapon)
        {
            Log.Error($"[WeaponBase] Create: Cannot find {TemplatePath}");
            return null;
        }
        weapon.Setup(itemId, row);
        return weapon;
    }

    public void Setup(int itemId, WeaponDataSet row)
    {
        this.itemId = itemId;
        weaponName = SceneObject.Name;
        defaultWeaponConfig = row;
        ShootClip = WeaponShootClip.For(row);
        if (model is not null)
            // The side view held in the hand, never the inventory icon (a tile that reads mirrored facing left).
            model.Sprite = (WeaponSprites.PathOf(row) is { } side ? WeaponSprites.Load(Runtime, side) : null)
                ?? SkinRigArt.WeaponSprite(row.name.Length > 0 ? row.name : itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The weapon template: the weapon's own sprite and its muzzle point.</summary>
    public static SceneObject BuildTemplate(Runtime rt)
    {
        var root = new SceneObject(rt, "WeaponBase");
        var model = new SceneObject(rt, "model", root).AddComponent<SpriteRenderer>();
        model.SortingLayer = ZovoSkin.CharactersSortingLayer;
        var muzzle = new SceneObject(rt, "muzzle_pt", root);
        muzzle.Transform.LocalPosition = new Vector3(0.45f, 0.05f, 0);
        var weapon = root.AddComponent<WeaponBase>();
        weapon.model = model;
        weapon.muzzle_pt = muzzle.Transform;
        return root;
    }
}
