/*
 * Spawns the hero's networked skill effects and turns a hero into a squad member driven by a
 * behaviour graph. Each skill method packs its values in its template's own order and hands them
 * to CastEffect, so callers must expect null on clients that do not own the hero. Bullets start at
 * the carried weapon's shoot point, while showers, meteors and grenades take their position from
 * the caller.
 */
using System.Numerics;
using Engine;
using static Zovo.IngameBuff.BuffParam;

namespace Zovo;

public partial class PlayerableMob
{
    /// <summary>
    /// Creates one networked skill effect, on the hero's owner only: element 0 of its spawn data is this hero's
    /// network id, the rest is the effect's own layout. Null elsewhere or when the template is not registered.
    /// </summary>
    private SceneObject? CastEffect(string template, Vector3 position, float rotation, params object?[] values)
    {
        if (!IsMine)
            return null;
        var data = new object?[values.Length + 1];
        // The caller's values shift up by one: SkillSnipe's damage, direction and 50 land in slots
        // 1, 2 and 3.
        data[0] = ViewID;
        values.CopyTo(data, 1);
        return Room.Instantiate(template, position, rotation, data);
    }

    /// <summary>
    /// Without a weapon, shots start at the hero's own position.
    /// </summary>
    private Vector3 ShootPoint => CurrentWeapon?.shootPoint ?? Transform.Position;

    private static float Aimed(Vector2 dir) => Degree.ToDegree(dir);

    public SceneObject? ShootSkillBullet_SkillOneBullet(SkillBase.DamageEfficient damage, Vector2 dir) =>
        CastEffect("SkillBullet_SkillOneBullet", ShootPoint, Aimed(dir), damage.param, dir, 50f);

    public SceneObject? ShootSkillBullet_SkillSnipe(SkillBase.DamageEfficient damage, Vector2 dir) =>
        CastEffect("SkillBullet_SkillSnipe", ShootPoint, Aimed(dir), damage.param, dir, 50f);

    public SceneObject? ShootSkillBullet_SkillMultiBullet(SkillBase.DamageEfficient damage, Vector2 dir) =>
        CastEffect("SkillBullet_SkillMultiBullet", ShootPoint, Aimed(dir), damage.param, dir, 50f);

    /// <summary>
    /// The poison's duration is read out of param and sent on its own, ahead of the whole parameter
    /// set.
    /// </summary>
    public SceneObject? ShootSkillBuffBullet_SkillPoisonBullet(Vector2 dir, BuffParamBase param) =>
        CastEffect("SkillBuffBullet_SkillPoisonBullet", ShootPoint, Aimed(dir), Poison.Get(param).Duration, (int)IngameBuff.BuffType.poison, 0f, param.Params, dir);

    public SceneObject? SkillBulletShower(SkillBase.DamageEfficient damage, float duration, float interval, Vector3 position) =>
        CastEffect("SkillBulletShower_Instance", position, 0f, damage.param, duration, interval);

    /// <summary>
    /// The last value is drawn once on the owner and travels in the spawn data, so every client
    /// receives the same number.
    /// </summary>
    public SceneObject? SkillBombMeteor(SkillBase.DamageEfficient damage, int count, float interval, Vector3 position) =>
        CastEffect("SkillBombMeteor_Instance", position, 0f, damage.param, count, interval, Runtime.Random.Range(int.MinValue, int.MaxValue));

    public SceneObject? SkillGrenade_Shoot(SkillBase.DamageEfficient damage, Vector3 position, Vector2 dir) =>
        CastEffect("SkillGrenade_Instance", position, 0f, damage.param, dir);

    public SceneObject? SkillGrenadeStun_Shoot(float stumTime, Vector3 position, Vector2 dir) =>
        CastEffect("SkillGrenadeStun_Instance", position, 0f, stumTime, dir);

    public SceneObject? SkillPoisonGrenadeInfect_Shoot(Vector3 position, Vector2 dir, BuffParamBase param) =>
        CastEffect("SkillGrenadeInfectionPoison_Instance", position, 0f, dir, param.Params);

    /// <summary>
    /// The spawn rotation stays 0 here; the direction reaches the effect only through its data.
    /// </summary>
    public SceneObject? SkillFanShapeBullet(SkillBase.DamageEfficient damage, Vector2 dir, int count, float interval) =>
        CastEffect("SkillFanShapeBullet_Instance", ShootPoint, 0f, damage.param, dir, count, interval);

    public SceneObject? SkillOneBulletPierce(SkillBase.DamageEfficient damage, float interval, float duration, Vector2 dir) =>
        CastEffect("SkillOneBulletPierce_Instance", ShootPoint, 0f, damage.param, interval, duration, dir);

    /// <summary>A squad hero: its graph follows the commander, with its place in the squad and its weapon's range.</summary>
    public void SetSquadPlayer(string ai, PlayerableMob commander, int position)
    {
        // Also keeps this hero's death from calling the stage's CommanderDeadCallback;
        // SetUserControl clears it again.
        IsAI = true;
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.Enabled = true;
        // Replaces any graph the hero had, such as the joystick one.
        AIContainer = new AIAction.AINodeLinkContainer<InGameMob>(this);
        AIContainer.Load(ai);
        // Measured once from the weapon carried now, so a later SetWeapon leaves it unchanged. A
        // maxDistance of 10 gives 8 and a half distance of 4; no weapon gives 0 for both.
        float distance = (CurrentWeapon?.maxDistance ?? 0f) * 0.8f;
        AIContainer.SetDataProviderArg("Commander", commander);
        AIContainer.SetDataProviderArg("SquadNum", position);
        AIContainer.SetDataProviderArg("WeaponDistance", distance);
        AIContainer.SetDataProviderArg("HalfWeaponDistance", distance * 0.5f);
    }
}
