using Engine;

namespace Zovo;

/// <summary>
/// The bullets and reload gauge over a hero: two short arcs of at most 40 degrees each, shown while the
/// trigger is held or the magazine is not full. A fill is the alpha of the renderer's colour.
/// </summary>
public class MagazineRadicalGuage : Behaviour
{
    /// <summary>Where the arcs start, degrees (the shared gauge material's angle).</summary>
    public const float StartAngle = 340f;

    public float maxBullet;
    public ProjectileWeapon? weapon;
    public PlayerableMob? player;
    public RadialFillRenderer? gage_back, gage, gage_reload;
    public Color reloadGageColor = new(1f, 0f, 0f, 0.5f);

    public void SetWeapon(PlayerableMob player, ProjectileWeapon weapon)
    {
        this.player = player;
        this.weapon = weapon;
        maxBullet = weapon.wd.magazine;
    }

    protected override void Start()
    {
        foreach (var r in Renderers())
            r.StartAngle = StartAngle;
        if (gage_reload is not null)
            gage_reload.Color = reloadGageColor with { A = 1f };
    }

    private IEnumerable<RadialFillRenderer> Renderers()
    {
        if (gage_back is not null) yield return gage_back;
        if (gage is not null) yield return gage;
        if (gage_reload is not null) yield return gage_reload;
    }

    /// <summary>The reload arc in degrees: 0 without a positive reload time.</summary>
    public static float ReloadArc(float currentReloadDelay, float reloadDelay) =>
        reloadDelay <= 0f ? 0f : (1f - currentReloadDelay / reloadDelay) * 40f;

    protected override void Update()
    {
        if (weapon is null || player is null)
            return;
        float reload = ReloadArc(weapon.currentReloadDelay, weapon.reloadDelay);
        bool shown = player.fireOn || maxBullet != weapon.currentMagazine;
        foreach (var r in Renderers())
            r.Enabled = shown;
        if (!shown)
            return;
        if (gage is not null)
            gage.Color = gage.Color with { A = maxBullet <= 0f ? 0f : weapon.currentMagazine / maxBullet * 40f / 360f };
        if (gage_reload is not null)
            gage_reload.Color = gage_reload.Color with { A = reload / 360f };
    }
}
