using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zovo;

/// <summary>
/// The directional sprite rig of an actor or a lobby figure: three facings ("Side", "Down", "Up")
/// under one animator, the equipped weapon's sprite in each facing's hand with a muzzle point, and one
/// shared tint material so the whole rig can flash, blink, fade or turn transparent by colour alone.
/// </summary>
public class ZovoSkin : Behaviour
{
    /// <summary>What the rig needs of the firearm it is bound to.</summary>
    public interface IBoundWeapon
    {
        /// <summary>Rounds left in the magazine.</summary>
        int Magazine { get; }
        /// <summary>The weapon item's id.</summary>
        int WeaponItemId { get; }
        /// <summary>The weapon item's specialty stat.</summary>
        float WeaponSpecialty { get; }
        /// <summary>The shooting rhythm of the weapon's family; null keeps the rig's own shooting clips.</summary>
        WeaponShootClip? ShootClip => null;
    }

    /// <summary>The facings whose "{facing}_Shoot" states shoot.</summary>
    private static readonly string[] s_Facings = ["Side", "Down", "Up"];

    public const string TintShaderName = "Zovo/Sprites/TintToFixedColor";
    public const string CharactersSortingLayer = "Characters";

    /// <summary>The sorting order the weapon arm is raised to, so the weapon fits just behind the hand.</summary>
    public const int RaisedWeaponArmOrder = 30;

    private static Material? _ZovoSpritesTintToFixedColor;

    public Animator? _animator;
    private Routine? _effectEnumtor;
    private IBoundWeapon? _weapon;
    public SceneObject? sideObj, downObj, upObj;
    public readonly List<SpriteRenderer> skinRenderers = new();
    public SpriteRenderer? shadowRenderer;
    private SpriteRenderer? _weaponSR_Side, _weaponSR_Down, _weaponSR_Up;
    private Transform? _weaponAttachment_Side, _weaponAttachment_Down, _weaponAttachment_Up;
    private Action<object?>? _onFireCallback;
    public bool isEquipWeapon;
    public Vector3? shootPointOffset;
    public Transform? muzzlePoint_Up, muzzlePoint_Side, muzzlePoint_Down;

    /// <summary>The one tint material of the run, made on first use.</summary>
    public static Material ZovoSpritesTintToFixedColor => _ZovoSpritesTintToFixedColor ??= new Material(TintShaderName, ShadingMode.TintToColor);

    public Animator? Anim => _animator;

    public SpriteRenderer? WeaponRendererSide => _weaponSR_Side;
    public SpriteRenderer? WeaponRendererDown => _weaponSR_Down;
    public SpriteRenderer? WeaponRendererUp => _weaponSR_Up;

    /// <summary>Just behind the arm that holds the weapon in the side facing.</summary>
    public int WeaponSideSortingOrder => WeaponOrderBehindArm("Side/body/left_arm_weapon");
    public int WeaponDownSortingOrder => WeaponOrderBehindArm("Down/body/left_arm_weapon");
    public int WeaponUpSortingOrder => 0;

    public static void SetToZovoColorSpriteMaterial(SpriteRenderer renderer)
    {
        renderer.Material = ZovoSpritesTintToFixedColor;
        renderer.Color = Color.Black;
    }

    protected override void Awake()
    {
        _animator ??= GetComponent<Animator>();
        upObj = SceneObject.Find("Up");
        sideObj = SceneObject.Find("Side");
        downObj = SceneObject.Find("Down");
        CollectRenderers();
        foreach (var r in skinRenderers)
            SetToZovoColorSpriteMaterial(r);
        if (shadowRenderer is not null)
            SetToZovoColorSpriteMaterial(shadowRenderer);

        _weaponAttachment_Side = SceneObject.Find("Side/body/weaponAttachment")?.Transform;
        _weaponAttachment_Down = SceneObject.Find("Down/body/weaponAttachment")?.Transform;
        _weaponAttachment_Up = SceneObject.Find("Up/body/weaponAttachment")?.Transform;
        if (_weaponAttachment_Side is not null)
            _weaponSR_Side = CreateSpriteRenderer("Weapon_Side", _weaponAttachment_Side, WeaponSideSortingOrder);
        if (_weaponAttachment_Down is not null)
            _weaponSR_Down = CreateSpriteRenderer("Weapon_Down", _weaponAttachment_Down, WeaponDownSortingOrder);
        if (_weaponAttachment_Up is not null)
            _weaponSR_Up = CreateSpriteRenderer("Weapon_Up", _weaponAttachment_Up, WeaponUpSortingOrder);
        _animator?.SetFloat("WeaponSpeed", 1f);
        if (_animator is not null)
            _animator.EventFired += OnClipEvent;
    }

    protected override void OnDestroy()
    {
        if (_animator is not null)
            _animator.EventFired -= OnClipEvent;
    }

    private void OnClipEvent(ClipEvent e)
    {
        if (e.Name == "OnFire")
            OnFire(e.Parameter);
    }

    /// <summary>The rig's own node first, then its descendants depth-first in child order.</summary>
    private void CollectRenderers()
    {
        skinRenderers.Clear();
        shadowRenderer = null;
        var stack = new Stack<SceneObject>();
        stack.Push(SceneObject);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            foreach (var r in node.GetComponents<SpriteRenderer>())
            {
                if (node.Name == "Shadow")
                    shadowRenderer = r;
                else
                    skinRenderers.Add(r);
            }
            for (int i = node.ChildCount - 1; i >= 0; i--)
                stack.Push(node.GetChild(i));
        }
    }

    private int WeaponOrderBehindArm(string path)
    {
        var arm = SceneObject.Find(path);
        if (arm is null)
            return 0;
        if (arm.ChildCount == 0)
            return 10;
        var sr = arm.GetChild(0).GetComponent<SpriteRenderer>();
        if (sr is null)
            return 10;
        sr.SortingOrder = Math.Max(RaisedWeaponArmOrder, sr.SortingOrder);
        return sr.SortingOrder - 1;
    }

    private SpriteRenderer? CreateSpriteRenderer(string name, Transform parent, int sortingOrder)
    {
        var mount = parent.SceneObject.Find("parent");
        if (mount is null)
        {
            Log.Error("[ZovoSkin] CreateSpriteRenderer: CreateSpriteRenderer failed : " + name);
            return null;
        }
        var obj = new SceneObject(name, mount);
        obj.Transform.ResetLocalTransform();
        var sr = obj.AddComponent<SpriteRenderer>();
        SetToZovoColorSpriteMaterial(sr);
        sr.SortingLayer = CharactersSortingLayer;
        sr.SortingOrder = sortingOrder;
        return sr;
    }

    private IEnumerable<SpriteRenderer> WeaponRenderers()
    {
        if (_weaponSR_Up is not null) yield return _weaponSR_Up;
        if (_weaponSR_Side is not null) yield return _weaponSR_Side;
        if (_weaponSR_Down is not null) yield return _weaponSR_Down;
    }

    // ---- animator parameters ------------------------------------------------------------------------

    /// <summary>Facing from an aim in degrees counter-clockwise from +x; the bounds themselves face sideways.</summary>
    public void SetDirection(float Angle)
    {
        bool up = Angle > 65f && Angle < 115f;
        bool down = Angle > -115f && Angle < -65f;
        _animator?.SetBool("Up", up);
        _animator?.SetBool("Down", down);
        _animator?.SetBool("Side", !up && !down);
    }

    public void SetMoveAnim(bool isMove) => _animator?.SetBool("Run", isMove);
    public void SetFire(bool fireon) => _animator?.SetBool("Shoot", fireon);
    public void SetWeaponSpeed(float value) => _animator?.SetFloat("WeaponSpeed", value);
    public float GetWeaponSpeed() => _animator?.GetFloat("WeaponSpeed") ?? 1f;

    public void SetWeapon(IBoundWeapon weapon, Action<object?>? onFireCallback)
    {
        _animator?.SetBool("Weapon", true);
        _animator?.SetInteger("WeaponType", (int)weapon.WeaponSpecialty);
        _animator?.SetInteger("WeaponId", weapon.WeaponItemId);
        _onFireCallback = onFireCallback;
        _weapon = weapon;
        SetShootClip(weapon.ShootClip);
    }

    /// <summary>
    /// Plays each facing's shooting state over the rhythm's cycle, its body keys stretched to fit, with one fire
    /// event per shot of the rhythm carrying that shot's kind; null gives the rig's own shooting clips back.
    /// </summary>
    public void SetShootClip(WeaponShootClip? rhythm)
    {
        if (_animator?.Controller is not { } controller)
            return;
        foreach (var facing in s_Facings)
        {
            string state = facing + "_Shoot";
            if (!controller.States.TryGetValue(state, out var s) || s.Clip is null)
                continue;
            if (rhythm is null)
            {
                _animator.ReplaceClip(state, null);
                continue;
            }
            var clip = s.Clip.Retimed(s.Clip.Name + "/" + rhythm.Family, rhythm.length);
            foreach (var (time, param) in rhythm.Shots)
                clip.Event(time, "OnFire", param);
            _animator.ReplaceClip(state, clip);
        }
    }

    public void EquipWeaponSprite(Sprite? sprite, Vector3? shootPointOffset = null)
    {
        this.shootPointOffset = shootPointOffset;
        foreach (var sr in WeaponRenderers())
        {
            sr.SceneObject.SetActive(true);
            sr.Sprite = sprite;
            sr.SceneObject.Layer = SceneObject.Layer;
        }
        DestroyMuzzlePoints();
        muzzlePoint_Up = CreateMuzzlePoint("MuzzlePoint_Up", _weaponSR_Up);
        muzzlePoint_Side = CreateMuzzlePoint("MuzzlePoint_Side", _weaponSR_Side);
        muzzlePoint_Down = CreateMuzzlePoint("MuzzlePoint_Down", _weaponSR_Down);
        isEquipWeapon = true;
        _animator?.SetBool("Weapon", true);
    }

    private Transform? CreateMuzzlePoint(string name, SpriteRenderer? weapon)
    {
        if (weapon is null)
            return null;
        var obj = new SceneObject(name, weapon.SceneObject);
        obj.Transform.ResetLocalTransform();
        if (shootPointOffset is { } offset)
            obj.Transform.LocalPosition = offset;
        return obj.Transform;
    }

    private void DestroyMuzzlePoints()
    {
        foreach (var m in new[] { muzzlePoint_Up, muzzlePoint_Side, muzzlePoint_Down })
            if (m is not null && m.SceneObject.Exists())
                DestroyImmediate(m.SceneObject);
        muzzlePoint_Up = muzzlePoint_Side = muzzlePoint_Down = null;
    }

    public void UnEquipWeaponSprite()
    {
        foreach (var sr in WeaponRenderers())
        {
            sr.Sprite = null;
            sr.SceneObject.SetActive(false);
        }
        DestroyMuzzlePoints();
        isEquipWeapon = false;
        _animator?.SetBool("Weapon", false);
    }

    // Aimed every frame: plain calls, no arrays, and an unchanged pose is left alone rather than moved again.
    public void SetEquipWeaponAngle(float a)
    {
        SetRotation(_weaponAttachment_Side, a);
        SetRotation(_weaponAttachment_Down, a);
        SetRotation(_weaponAttachment_Up, a);
    }

    private static void SetRotation(Transform? t, float a)
    {
        if (t is not null && t.LocalRotation != a)
            t.LocalRotation = a;
    }

    public void SetFlipEquipWeapon(Vector3 scale)
    {
        SetScale(_weaponSR_Up, scale);
        SetScale(_weaponSR_Side, scale);
        SetScale(_weaponSR_Down, scale);
    }

    private static void SetScale(SpriteRenderer? sr, Vector3 scale)
    {
        if (sr is not null && sr.Transform.LocalScale != scale)
            sr.Transform.LocalScale = scale;
    }

    public Vector3 CurrentDirectionWeaponShootPoint()
    {
        if (_animator?.GetBool("Up") == true)
            return PointOf(muzzlePoint_Up, _weaponSR_Up);
        if (_animator?.GetBool("Down") == true)
            return PointOf(muzzlePoint_Down, _weaponSR_Down);
        return PointOf(muzzlePoint_Side, _weaponSR_Side);
    }

    private Vector3 PointOf(Transform? muzzle, SpriteRenderer? weapon) =>
        muzzle is not null && muzzle.SceneObject.Exists() ? muzzle.Position : weapon?.Transform.Position ?? Transform.Position;

    /// <summary>The shooting animation's fire event: an empty magazine forces the reload instead of a shot.</summary>
    public void OnFire(object? param)
    {
        if (_weapon is not null && _weapon.Magazine <= 0)
        {
            _animator?.SetBool("Reload", true);
            _animator?.SetTrigger("ForceReload");
            return;
        }
        _onFireCallback?.Invoke(param);
    }

    protected override void FixedUpdate()
    {
        if (isEquipWeapon && _weapon is not null)
            _animator?.SetBool("Reload", _weapon.Magazine == 0);
    }

    // ---- colour -------------------------------------------------------------------------------------

    public void SetFixColor(Color color)
    {
        foreach (var r in skinRenderers)
            r.Color = new Color(color.R, color.G, color.B, 1f);
    }

    public void ResetFixColor()
    {
        foreach (var r in skinRenderers)
            r.Color = Color.Black;
    }

    public void SetOpacity(float opacity)
    {
        foreach (var r in skinRenderers)
            r.Color = r.Color with { A = opacity };
    }

    /// <summary>Red to the plain look over 0.48 s.</summary>
    public void DamagedEffect()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopEffect();
        _effectEnumtor = StartRoutine(DamagedRoutine());
    }

    /// <summary>A white silhouette fading in (or out with <paramref name="reverse"/>) in 57 steps of <paramref name="sec"/>.</summary>
    public void DeadEffect(bool reverse, float sec)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopEffect();
        _effectEnumtor = StartRoutine(DeadRoutine(reverse, sec));
    }

    private void StopEffect()
    {
        if (_effectEnumtor is not null)
            StopRoutine(_effectEnumtor);
        _effectEnumtor = null;
        ResetFixColor();
    }

    private IEnumerator DamagedRoutine()
    {
        for (int i = 0; i <= 280; i += 25)
        {
            SetFixColor(new Color(1f - MathF.Min(i / 255f, 1f), 0, 0));
            yield return Wait.Seconds(0.04f);
        }
        ResetFixColor();
        _effectEnumtor = null;
    }

    private IEnumerator DeadRoutine(bool reverse, float sec)
    {
        SetFixColor(Color.White);
        for (int i = 0; i <= 280; i += 5)
        {
            SetOpacity(Math.Clamp((reverse ? 255 - i : i) / 255f, 0f, 1f));
            yield return Wait.Seconds(sec);
        }
        _effectEnumtor = null;
    }

    // ---- sync ---------------------------------------------------------------------------------------

    /// <summary>How many values the skin adds to its actor's sync stream.</summary>
    public const int SyncValueCount = 10;

    private static readonly string[] s_SyncBools = ["Up", "Down", "Side", "Reload", "Weapon", "Walk", "Run", "Weapon", "Shoot"];

    /// <summary>Ten values after the actor's own: nine bools (the weapon flag twice) and the weapon set.</summary>
    public void ToSyncStream(IList<object?> stream)
    {
        foreach (var name in s_SyncBools)
            stream.Add(_animator?.GetBool(name) ?? false);
        stream.Add(_animator?.GetInteger("WeaponSet") ?? 0);
    }

    /// <summary>Reads the ten values from <paramref name="offset"/>; a value of the wrong type stops with a type error.</summary>
    public int FromSyncStream(IReadOnlyList<object?> stream, int offset)
    {
        foreach (var name in s_SyncBools)
        {
            if (stream[offset++] is not bool b)
                throw new InvalidCastException($"[ZovoSkin] FromSyncStream: '{name}' is not a bool");
            _animator?.SetBool(name, b);
        }
        if (stream[offset++] is not int set)
            throw new InvalidCastException("[ZovoSkin] FromSyncStream: 'WeaponSet' is not an int");
        _animator?.SetInteger("WeaponSet", set);
        return offset;
    }
}
