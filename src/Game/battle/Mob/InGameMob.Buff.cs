/*
 * Keeps an actor's buffs in step between clients and turns them into healing, poison, animation
 * speed and effects. AddBuff, RemoveBuff and Heal only send RPCs; the matching RPC methods change
 * the BuffContext collection and the uid dictionary. StartBuffRoutines then runs one routine per
 * heal or poison buff, on the owner alone, and each routine ends itself once its buff has left the
 * collection or the actor is dead. Infections also spread by collision, through InfectPoison and
 * back into AddBuff.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using static Zovo.IngameBuff;
using static Zovo.IngameBuff.BuffParam;
using HealParam = Zovo.IngameBuff.BuffParam.Heal;

namespace Zovo;

public abstract partial class InGameMob
{
    /// <summary>Adds a buff on every client; the uid to remove it with later.</summary>
    public int AddBuff(InGameMob? caster, BuffType type, float value, BuffParamBase? parameter)
    {
        // Actor 3 with serial 5 gives (2 << 16) | 5 = 131077. The serial is not advanced here but
        // in AddBuffRPC, so that handler has to run before this client's next AddBuff, or both
        // calls get the same uid and the second is refused.
        int uid = BuffUidBlock(Client.LocalPlayer.ActorNumber) | (curBuffContextUIDIndex & BuffUidSerialMask);
        RPC("AddBuffRPC", uid, caster?.ViewID ?? 0, (int)type, value, parameter?.Params);
        return uid;
    }

    /// <summary>
    /// Uids carry the adder's actor number above the serial, so two clients adding at once never pick the
    /// same uid (the offline room's only player, actor 1, keeps the plain serials).
    /// </summary>
    private const int BuffUidSerialBits = 16;
    private const int BuffUidSerialMask = (1 << BuffUidSerialBits) - 1;

    private static int BuffUidBlock(int actor) => actor <= 1 ? 0 : (actor - 1) << BuffUidSerialBits;

    public void RemoveBuff(int uid) => RPC("RemoveBuffRPC", uid);

    /// <summary>Whether the buff added under <paramref name="uid"/> is still on the actor.</summary>
    public bool HasBuffUid(int uid) => buffContextUIDDic.TryGetValue(uid, out var buff) && BuffContext.Contains(buff);

    public void RemoveBuff(IEnumerable<int> uids)
    {
        foreach (var uid in uids)
            RemoveBuff(uid);
    }

    public void Heal(float amount) => RPC("HealRPC", amount);

    /// <summary>
    /// Scans the dictionary backwards from buff to uid, for a routine that knows only its buff; -1
    /// when the buff was never registered.
    /// </summary>
    private int BuffUidOf(BuffContext buff)
    {
        foreach (var (uid, known) in buffContextUIDDic)
            if (known == buff)
                return uid;
        return -1;
    }

    /// <summary>
    /// Infections count as the same when their GUIDs match, whoever cast them. A buff without
    /// parameters is skipped, so it matches nothing.
    /// </summary>
    public bool IsInfectedPoision(string? guid)
    {
        if (!BuffContext.buffContextDic.TryGetValue((int)BuffType.infection_poison, out var list))
            return false;
        foreach (var buff in list)
            if (buff.Params is { } p && Poison.Get(p).GUID == guid)
                return true;
        return false;
    }

    /// <summary>Copies an infection onto this actor, once per infection; acts on the owner only.</summary>
    public void InfectPoison(BuffContext source)
    {
        if (!IsMine)
            return;
        var guid = source.Params is { } p ? Poison.Get(p).GUID : null;
        if (IsInfectedPoision(guid))
            return;
        // The parameters go along unchanged, GUID included, which is what stops two touching
        // monsters from infecting each other again while both still carry it. The copy gets its
        // own routine and so its full duration.
        AddBuff(source.Caster, source.Type, source.Value, source.Params);
    }

    private void AddBuffRPC(object?[] args)
    {
        int uid = Arg<int>(args, 0);
        int casterId = Arg<int>(args, 1);
        int typeValue = Arg<int>(args, 2);
        float value = Arg<float>(args, 3);
        // AddBuff sends null here for a buff without parameters, and a shorter argument list is
        // read the same way.
        var parameters = args.Length > 4 ? args[4] as object?[] : null;
        if (!Enum.IsDefined(typeof(BuffType), typeValue))
        {
            Log.Error($"[InGameMob] AddBuffRPC: unknown buff type {typeValue}");
            return;
        }
        var type = (BuffType)typeValue;
        var caster = Find<InGameMob>(casterId);
        // Only floats and doubles are tested; values of other types pass. One NaN kept here would
        // spread through each amount worked out from it.
        if (parameters is not null && !parameters.All(p => p is float f ? float.IsFinite(f) : p is not double d || double.IsFinite(d)))
        {
            Log.Warning($"[InGameMob] AddBuffRPC: parameters that are not finite from {CallSender}");
            return;
        }

        // Moves the serial past an own uid, so serial 5 makes the next one at least 6; uids from
        // other actors' blocks leave it alone. It runs before the duplicate check, so even a
        // refused uid is not picked again.
        if ((uid & ~BuffUidSerialMask) == BuffUidBlock(Client.LocalPlayer.ActorNumber))
            curBuffContextUIDIndex = Math.Max(curBuffContextUIDIndex, (uid & BuffUidSerialMask) + 1);
        if (buffContextUIDDic.ContainsKey(uid))
        {
            Log.Error($"[InGameMob] AddBuffRPC: Buff uid Duplicated! {uid}");
            return;
        }
        var param = parameters is null ? null : new BuffParamBase(parameters);
        // InfectPoison has tested this already, but another copy may have arrived since it sent
        // the call. The uid of a refused infection is not registered, so HasBuffUid answers false
        // for it.
        if (type == BuffType.infection_poison && param is not null && IsInfectedPoision(Poison.Get(param).GUID))
            return;
        var buff = new BuffContext
        {
            Caster = caster,
            Type = type,
            Value = value,
            Params = param,
        };
        BuffContext.Collection.Add(buff);
        buffContextUIDDic[uid] = buff;
        if (IsMine)
            FormulaUtility.UpdateMyPartyRatioBuff(type);
    }

    private void RemoveBuffRPC(object?[] args)
    {
        int uid = Arg<int>(args, 0);
        if (!buffContextUIDDic.TryGetValue(uid, out var buff))
        {
            Log.Error($"[InGameMob] RemoveBuffRPC: Cannot find skill context uid {uid}");
            return;
        }
        // The uid stays in the dictionary, which is why HasBuffUid also asks the collection, and
        // why a removed buff's uid cannot be used again.
        BuffContext.Collection.Remove(buff);
        if (IsMine)
            FormulaUtility.UpdateMyPartyRatioBuff(buff.Type);
    }

    private void HealRPC(object?[] args)
    {
        float amount = Arg<float>(args, 0);
        SoundManager.PlaySE("Sounds/Buffs/Buff_Heal(Revive heal 1)", Transform.Position);
        // Only the owner changes HP, capped at maxHP; the sound, effect and number below play
        // wherever the call arrives. The number drops the fraction, so 12.7 shows as 12.
        if (IsMine)
            curHP = MathF.Min(curHP + amount, maxHP);
        PlayEffect(mobEffect_Heal, restart: true);
        OnHealShown?.Invoke((int)amount);
        HealedEffect.Show(SceneObject, (int)amount);
    }

    /// <summary>A heal number to show at the actor.</summary>
    public event Action<int>? OnHealShown;

    private void UpdateApplyStatBuff()
    {
        // Both sums are percentages added together before scaling: 25 of its own and 15 from the
        // party give a speed of 1.4.
        float s = BuffContext.GetSumValue(BuffType.weapon_speed_ratio) + PartySumValue(BuffType.party_weapon_speed_ratio);
        WeaponAnimationSpeed = 1f + s / 100f;
        // The shooting animation's speed is the rate of fire.
        if (zovoSkin.Exists())
            zovoSkin!.SetWeaponSpeed(WeaponAnimationSpeed);
    }

    // Made once: a method group handed over every frame would be a new delegate each time.
    private Func<BuffContext, IEnumerator>? m_HealBuffRoutine, m_PoisonDebuffRoutine;

    private void UpdateApplyHealBuff() => StartBuffRoutines(getBuffsNonAllocBuffTypes_Heal, heallBuffRoutineDic, m_HealBuffRoutine ??= HealBuffRoutine);

    private void UpdateApplyPoisonDebuff() => StartBuffRoutines(getBuffsNonAllocBuffTypes_Poison, poisonDebuffRoutineDic, m_PoisonDebuffRoutine ??= PoisonDebuffRoutine);

    /// <summary>Owner only: one routine per buff of the types that has none yet.</summary>
    private void StartBuffRoutines(BuffType[] types, Dictionary<BuffContext, Routine> running, Func<BuffContext, IEnumerator> routine)
    {
        if (!IsMine)
            return;
        int n = BuffContext.GetBuffsNonAlloc(getBuffsNonAllocResults, types);
        for (int i = 0; i < n; i++)
        {
            // The running dictionary is what keeps a buff to one routine, since this method may
            // find the same buff again on a later call. The routine takes its own entry out when
            // it ends.
            var buff = getBuffsNonAllocResults[i];
            if (!running.ContainsKey(buff))
                running[buff] = StartRoutine(routine(buff));
        }
        // The result array is shared between calls, and clearing the used part keeps it from
        // holding on to removed buffs.
        Array.Clear(getBuffsNonAllocResults, 0, n);
    }

    /// <summary>For a hero under this client's control: the sum of a party type over the living local heroes; 0 otherwise.</summary>
    protected float PartySumValue(BuffType type)
    {
        float s = 0f;
        if (!IsMonster() && isMyControl)
            foreach (var p in PlayerableMob.MyPlayers)
                if (p.Exists() && !p.Dead)
                    s += p.BuffContext.GetSumValue(type);
        return s;
    }

    private static bool StagePaused => StageManager.Instance is { IsPause: true };

    private IEnumerator HealBuffRoutine(BuffContext buff)
    {
        var heal = HealParam.Get(buff.Params ?? new BuffParamBase(null));
        // Worked out once, so a later change of maxHP does not alter the ticks: 5 fixed plus 10
        // percent of 200 HP heals 25 each time. The first heal comes at once, not after an
        // interval.
        float amount = heal.Amount_Fixed + maxHP * (heal.Amount_PerHP / 100f);
        while (true)
        {
            if (StagePaused)
                yield return null;
            // Tested again after each wait, because the actor may have died or lost the buff in
            // the meantime.
            if (!this.Exists() || Dead || !BuffContext.Contains(buff))
            {
                heallBuffRoutineDic.Remove(buff);
                yield break;
            }
            Heal(amount);
            yield return CachedWaitInstruction.ForSeconds(heal.Interval);
        }
    }

    private IEnumerator PoisonDebuffRoutine(BuffContext buff)
    {
        var poison = Poison.Get(buff.Params ?? new BuffParamBase(null));
        float amount = poison.Damage_Fixed + maxHP * (poison.Damage_PerHP / 100f);
        // Counts intervals rather than clock time. An infection with duration 3 and interval 1
        // hits at 0, 1 and 2, then ends; other poison types ignore the duration and last until
        // removed.
        float elapsed = 0f;
        bool infection = buff.Type == BuffType.infection_poison;
        while (true)
        {
            if (StagePaused)
                yield return null;
            bool held = this.Exists() && !Dead && BuffContext.Contains(buff);
            if (!held || (infection && elapsed >= poison.Duration))
            {
                // The infection's end reaches every copy, so none keeps showing it.
                if (held)
                    RemoveBuff(BuffUidOf(buff));
                poisonDebuffRoutineDic.Remove(buff);
                yield break;
            }
            // The base amount is fixed at the start, but the damage is worked out against this
            // actor anew on each tick.
            float damage = FormulaUtility.GetSkillAttackDefenseDamage(amount, this);
            PoisonDamaged(buff.Caster, damage);
            elapsed += poison.Interval;
            yield return CachedWaitInstruction.ForSeconds(poison.Interval);
        }
    }

    private void UpdateBuffEffects()
    {
        if (Dead)
        {
            // Clearing the flag lets the effect start again if the actor lives once more with the
            // buff still on it.
            InvincibleEffectPlaying = false;
            StopEffect(mobEffect_Invincible);
            StopEffect(mobEffect_Heal);
            StopEffect(mobEffect_PoisonDamaged);
            return;
        }
        bool invincible = BuffContext.HasBuff(BuffType.Invincible_flag);
        // Acts only when the state changes, so the effect is not started again on each call.
        if (invincible == InvincibleEffectPlaying)
            return;
        InvincibleEffectPlaying = invincible;
        if (invincible)
            PlayEffect(mobEffect_Invincible, restart: false);
        else
            StopEffect(mobEffect_Invincible);
    }

    /// <summary>An infected monster passes its infections to the monsters it touches.</summary>
    void ICollisionHandler.OnCollisionEnter(CollisionContact contact)
    {
        // Only the infected monster's owner spreads it, and InfectPoison then needs this client to
        // own the touched monster too.
        if (!IsMonster() || !IsMine || !BuffContext.HasBuff(BuffType.infection_poison))
            return;
        if (contact.Other.SceneObject.Tag != "Zombie" || contact.Other.GetComponent<InGameMob>() is not { } other || other == this)
            return;
        // The poison list can hold types that do not spread, hence the second test. The copies go
        // into the other monster's collection, so the one being read here is not changed by the
        // loop.
        foreach (var buff in BuffContext.GetBuffs(getBuffsNonAllocBuffTypes_Poison))
            if (buff.Type == BuffType.infection_poison)
                other.InfectPoison(buff);
    }
}
