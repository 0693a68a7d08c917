using System.Numerics;
using Engine;
using Realtime;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

/// <summary>
/// The checks every networked skill effect makes on its spawn data before it acts: the caster must exist and
/// the effect must come from the caster's owner, vectors and numbers must be finite and in range, and the
/// damage and poison bundles are taken from the caster's own skill level where this client knows it, so a
/// peer cannot send numbers of its own. A refusal throws <see cref="ArgumentException"/>, which drops the copy.
/// </summary>
public static class SkillEffectSpawn
{
    /// <summary>The caster of element 0, which must exist here and be owned by whoever created <paramref name="effect"/>.</summary>
    public static InGameMob Caster(NetworkBehaviour effect, object?[] data)
    {
        int id = Element<int>(data, 0);
        var caster = id == 0 ? null : NetworkBehaviour.Find<InGameMob>(id);
        if (caster is null || !caster.Exists())
            throw new ArgumentException($"caster {id} is not here");
        if (caster.OwnerActorNr != effect.OwnerActorNr)
            throw new ArgumentException($"made by actor {effect.OwnerActorNr}, not by the owner of caster {id}");
        return caster;
    }

    public static T Element<T>(object?[] data, int index) =>
        index < data.Length && data[index] is T value ? value
        : throw new InvalidCastException(index < data.Length
            ? $"spawn value {index} is {data[index]?.GetType().Name ?? "null"}, not {typeof(T).Name}"
            : $"spawn value {index} is missing ({data.Length} given)");

    /// <summary>A unit direction; a zero or broken vector is refused.</summary>
    public static Vector2 Direction(object?[] data, int index)
    {
        var v = Element<Vector2>(data, index);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v == Vector2.Zero)
            throw new ArgumentException($"spawn value {index} is no direction");
        return Vector2.Normalize(v);
    }

    public static float Number(object?[] data, int index, float min, float max)
    {
        float v = Element<float>(data, index);
        if (!float.IsFinite(v) || v < min || v > max)
            throw new ArgumentException($"spawn value {index} ({v}) is outside {min}..{max}");
        return v;
    }

    public static int Count(object?[] data, int index, int max)
    {
        int v = Element<int>(data, index);
        if (v < 0 || v > max)
            throw new ArgumentException($"spawn value {index} ({v}) is outside 0..{max}");
        return v;
    }

    private static ZovoManager.Context.Hero.HeroSkillEfficientInfoCollectionContext? LevelOf(InGameMob caster) =>
        (caster as PlayerableMob)?.heroContext?.SkillAInfo?.EfficientCollection;

    private static float Stat(ZovoManager.Context.Hero.HeroSkillEfficientInfoCollectionContext entry, SkillEfficient type) =>
        entry.HasEfficient(type) ? entry.GetValue(type, showMissingLog: false) : 0f;

    /// <summary>The damage bundle of element <paramref name="index"/>, replaced by the caster's own skill numbers where known.</summary>
    public static SkillBase.DamageEfficient Damage(InGameMob caster, object?[] data, int index)
    {
        var received = new SkillBase.DamageEfficient(Element<object?[]>(data, index));
        if (LevelOf(caster) is not { } entry)
            return received;
        return new SkillBase.DamageEfficient(Stat(entry, SkillEfficient.skill_damage_fixed), Stat(entry, SkillEfficient.skill_damage_perHP), Stat(entry, SkillEfficient.skill_damage_hero_attack_per));
    }

    /// <summary>A poison parameter array, replaced by the caster's own skill numbers where known.</summary>
    public static IngameBuff.BuffParam.Poison Poison(InGameMob caster, object?[]? received)
    {
        if (LevelOf(caster) is { } entry)
            return IngameBuff.BuffParam.Poison.Set(null, Stat(entry, SkillEfficient.skill_poison_damage_fixed), Stat(entry, SkillEfficient.skill_poison_damage_perHP),
                Stat(entry, SkillEfficient.skill_poison_duration), Stat(entry, SkillEfficient.skill_poison_interval));
        if (received is not { Length: 5 } || received[0] is not (null or string) || received.Skip(1).Any(v => v is not float f || !float.IsFinite(f)))
            throw new InvalidCastException("poison parameters are not [guid, fixed, per HP, duration, interval]");
        return IngameBuff.BuffParam.Poison.Set(received[0] as string, (float)received[1]!, (float)received[2]!, (float)received[3]!, (float)received[4]!);
    }
}
