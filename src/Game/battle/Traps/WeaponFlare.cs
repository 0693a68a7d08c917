/*
 * Flies a thrown flare for one second, then opens a stun area for half a second and removes the
 * object. The spawn data sets the velocity, Update moves the flare, and Burst switches on the
 * collider whose trigger callback stuns actors.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>A flare: a one-second arc along spawn value 1 (× 5 per second), then a burst that stuns what enters it.</summary>
public sealed class WeaponFlare : NetworkBehaviour, ITriggerHandler
{
    public const string TemplateName = nameof(WeaponFlare);
    public static float MaxTime = 1f;
    public SceneObject? model;
    public ParticleSystem? explosion_ps;
    public Collider? impactArea;
    public float time;
    public bool used;
    public float damage = 10f;
    public Vector3 velocity;

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var v = SkillEffectSpawn.Element<Vector3>(info.InstantiationData ?? [], 1);
        // Spawn data that is not finite or is longer than 100 is refused before it is stored,
        // since it would ruin the position.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 100f)
            throw new ArgumentException("the flare's throw is out of range");
        velocity = v;
        // Kept off in flight, so only the burst can stun.
        if (impactArea is not null)
            impactArea.Enabled = false;
    }

    protected override void Update()
    {
        if (used)
            return;
        time += Time.DeltaTime;
        if (time >= 1f)
        {
            // Set first, so Update stops and Burst starts only once.
            used = true;
            StartRoutine(Burst());
            return;
        }
        // Half a sine wave: at 0.5 s k is 1.57 and the model peaks at height 2.
        float k = MathF.Min(time, 1f) * 3.14f;
        if (model is not null)
        {
            model.Transform.LocalRotation = k * 360f;
            model.Transform.LocalPosition = new Vector3(0f, 2f * MathF.Sin(k), 0f);
        }
        // Velocity (2, 0, 0) covers about 10 units in the flight.
        Transform.Position += velocity * (Time.DeltaTime * 5f);
    }

    private IEnumerator Burst()
    {
        if (impactArea is not null)
            impactArea.Enabled = true;
        model?.SetActive(false);
        explosion_ps?.SceneObject.SetActive(true);
        explosion_ps?.Play();
        yield return Wait.RealSeconds(0.5f);
        if (impactArea is not null)
            impactArea.Enabled = false;
        yield return Wait.RealSeconds(1f);
        Destroy(SceneObject);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<InGameMob>() is { } mob)
            mob.stunedTime = damage;
    }
}
