using System.Numerics;
using Engine;

namespace Zovo;

public partial class ZombieAI
{
    /// <summary>A bullet template by name (archives first, then the built-in resources); null and logged when missing.</summary>
    protected Template? LoadBullet(string name)
    {
        var template = AssetBundleManager.LoadAsset<Template>(name, useCache: true) ?? Runtime.Resources.GetTemplate(name);
        if (template is null)
            Log.Error($"[{GetType().Name}] LoadAmmo: Cannot find projectile {name}");
        return template;
    }

    /// <summary>
    /// Makes a local bullet of <paramref name="template"/> at <paramref name="at"/>, fired by this monster; every
    /// client makes its own from the same broadcast attack.
    /// </summary>
    protected Projectile? FireBullet(Template? template, Vector2 at, Vector2 direction, float damageRatio, float speed, float stunTime, float pushPower, float range)
    {
        if (template is null)
            return null;
        var obj = template.Instantiate(Runtime);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        var bullet = obj.GetComponent<Projectile>();
        if (bullet is null)
        {
            Log.Error($"[{GetType().Name}] FireBullet: {template.Path} has no projectile");
            Destroy(obj);
            return null;
        }
        bullet.shooter = this;
        bullet.DamageRatio = damageRatio;
        bullet.stunTime = stunTime;
        bullet.pushPower = pushPower;
        OnBulletFired?.Invoke(bullet, direction, speed, range);
        return bullet;
    }

    /// <summary>A bullet left this monster: the bullet, its direction, speed and range.</summary>
    public event Action<Projectile, Vector2, float, float>? OnBulletFired;
}
