using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// A bomb trap: the first actor stepping on it (not one of its owner's own heroes) sets it off on every client; its
/// 3 × 3 blast opens for 0.4 s. The damage it carries is applied by nothing, as designed.
/// </summary>
public sealed class WeaponBombtrap : NetworkBehaviour, ITriggerHandler
{
    public const string TemplateName = nameof(WeaponBombtrap);
    public ParticleSystem? ps;
    public float damage = 50f;
    public BoxCollider? collider;
    public SpriteRenderer? model;
    public float lifeTime;
    public bool used;

    protected override void Awake()
    {
        base.Awake();
        collider ??= GetComponent<BoxCollider>();
        RegisterRemoteCall(BattleRemoteCalls.WeaponBombtrapStart, _ => StartBlast());
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => Touched(other);

    public void Touched(Collider other)
    {
        if (other.GetComponent<InGameMob>() is not { } mob)
            return;
        if (IsMine && mob.IsMyControl)
            return;
        if (used)
            return;
        used = true;
        RPC("WeaponBombtrapStartRPC");
    }

    private void StartBlast()
    {
        used = true;
        if (collider is not null)
        {
            collider.Enabled = false;
            collider.Size = new Vector2(3f, 3f);
        }
        StartRoutine(Blast());
    }

    private IEnumerator Blast()
    {
        yield return Wait.EndOfFrame;
        if (collider is not null)
            collider.Enabled = true;
        ps?.SceneObject.SetActive(true);
        ps?.Play();
        if (model is not null)
            model.Enabled = false;
        yield return Wait.RealSeconds(0.4f);
        if (collider is not null)
            collider.Enabled = false;
        yield return Wait.RealSeconds(1f);
        if (Room.Client.IsMasterClient)
            NetworkDestroy();
    }
}
