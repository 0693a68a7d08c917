using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

public partial class PlayerableMob
{
    /// <summary>Where the local skill effects' templates live, by effect name.</summary>
    public const string LocalEffectPath = "Skill/EffectInstance/Local/";

    private Routine? m_WhiteBlink;

    /// <summary>The hero's own calls: contact damage, the white blink, local effects and the shot.</summary>
    private void RegisterHeroRemoteCalls()
    {
        RegisterRemoteCall(BattleRemoteCalls.AttackedFromZombie, AttackedFromZombieRPC);
        RegisterRemoteCall(BattleRemoteCalls.PlayWhiteBlinkEffect, PlayWhiteBlinkEffectRPC);
        RegisterRemoteCall(BattleRemoteCalls.PlayLocalSkillEffect, args => LocalSkillEffectRPC(args, asChild: false));
        RegisterRemoteCall(BattleRemoteCalls.PlayLocalSkillEffectAsChild, args => LocalSkillEffectRPC(args, asChild: true));
        RegisterRemoteCall(BattleRemoteCalls.FireProjectile, FireProjectileRPC);
    }

    public void PlayWhiteBlinkEffect(float time) => RPC("PlayWhiteBlinkEffectRPC", time);

    public void PlayLocalSkillEffect(string effectName, Vector2 pos, float destroyTime) =>
        RPC("PlayLocalSkillEffectRPC", effectName, pos, destroyTime);

    public void PlayLocalSkillEffect_AsChild(string effectName, Vector2 offset, float destroyTime) =>
        RPC("PlayLocalSkillEffect_AsChildRPC", effectName, offset, destroyTime);

    private void PlayWhiteBlinkEffectRPC(object?[] args)
    {
        float time = Arg<float>(args, 0);
        OnWhiteBlink?.Invoke(time);
        if (m_WhiteBlink is not null)
            StopRoutine(m_WhiteBlink);
        m_WhiteBlink = StartRoutine(WhiteBlinkRoutine(time));
    }

    /// <summary>The skin goes white and back to its plain look over <paramref name="time"/> seconds.</summary>
    private IEnumerator WhiteBlinkRoutine(float time)
    {
        for (float t = 0f; t <= time; t += Time.DeltaTime)
        {
            float g = time <= 0f ? 0f : 1f - t / time;
            zovoSkin?.SetFixColor(new Color(g, g, g, 1f));
            yield return null;
        }
        zovoSkin?.ResetFixColor();
        m_WhiteBlink = null;
    }

    private void LocalSkillEffectRPC(object?[] args, bool asChild)
    {
        string call = asChild ? "PlayLocalSkillEffect_AsChildRPC" : "PlayLocalSkillEffectRPC";
        string name = Arg<string>(args, 0);
        var at = Arg<Vector2>(args, 1);
        float destroyTime = Arg<float>(args, 2);
        // A peer names the effect: only a plain name of a known template becomes a path.
        if (!Realtime.RoomHost.IsPlainName(name))
        {
            Log.Warning($"[PlayerableMob] {call}: effect name '{name}' refused");
            return;
        }
        var path = LocalEffectPath + name;
        var template = AssetBundleManager.LoadAsset<Template>(path, useCache: true) ?? Runtime.Resources.GetTemplate(path);
        if (template is null)
        {
            Log.Error($"[PlayerableMob] {call}: Cannot find {path}");
            return;
        }
        var effect = asChild ? template.Instantiate(Runtime, SceneObject) : template.Instantiate(Runtime);
        if (asChild)
            effect.Transform.LocalPosition = new Vector3(at, 0);
        else
        {
            effect.Transform.Position = new Vector3(at, 0);
            effect.Transform.Rotation = 0f;
        }
        if (destroyTime > 0f)
            RoutineAction.WaitSeconds(destroyTime, () =>
            {
                if (effect.Exists())
                    Destroy(effect);
            });
    }

    private void FireProjectileRPC(object?[] args)
    {
        var shot = new Shot(
            Arg<string>(args, 0), Arg<string>(args, 1), Arg<string>(args, 2),
            Arg<float>(args, 3), Arg<float>(args, 4), Arg<float>(args, 5), Arg<float>(args, 6), Arg<float>(args, 7), Arg<float>(args, 8),
            Arg<Vector3>(args, 9), Arg<Vector3>(args, 10), Arg<float>(args, 11));
        OnFireProjectile(shot);
    }

    /// <summary>The values of one "FireProjectileRPC", in the call's order.</summary>
    public readonly record struct Shot(string Bullet, string ShootAudioClip, string ImpactAudioClip, float Speed, float Accuracy,
        float StunTime, float StunRate, float PushPower, float ReboundPower, Vector3 Position, Vector3 Direction, float Random);

    /// <summary>A checked shot from the hero's owner, on every client: the firearm reproduces it.</summary>
    protected virtual void OnFireProjectile(Shot shot)
    {
        FireProjectileReceived?.Invoke(shot);
        ShootFromCall(shot);
    }

    /// <summary>Raised for every accepted shot call (the firearm, tests).</summary>
    public event Action<Shot>? FireProjectileReceived;
}
