using System.Collections;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>A stun trap: armed half a second after it is laid, it stuns the first actor stepping on it (never its placer) and goes a second later.</summary>
public sealed class WeaponStuntrap : NetworkBehaviour, ITriggerHandler
{
    public const string TemplateName = nameof(WeaponStuntrap);
    public ParticleSystem? ps;
    public float stunTime = 4f;
    public float lifeTime;
    public bool use;
    public string placerUid = "";

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info) =>
        placerUid = SkillEffectSpawn.Element<string>(info.InstantiationData ?? [], 0);

    protected override void Update() => lifeTime += Time.DeltaTime;

    void ITriggerHandler.OnTriggerEnter(Collider other) => Touched(other);

    public void Touched(Collider other)
    {
        if (use || lifeTime < 0.5f || other.GetComponent<InGameMob>() is not { } mob || mob.ObjectUid == placerUid)
            return;
        use = true;
        ps?.SceneObject.SetActive(true);
        ps?.Play();
        mob.stunedTime = stunTime;
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.RealSeconds(1f);
        if (Room.Client.IsMasterClient)
            NetworkDestroy();
    }
}
