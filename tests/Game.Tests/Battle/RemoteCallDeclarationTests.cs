/*
 * Checks RemoteCall.Problem, which returns null when an argument list fits the call's declaration
 * and says what is wrong when it does not. Each row of Arguments holds a call name, an argument
 * list and whether it should fit, and the theory runs them one by one without a room or client.
 */
using System.Numerics;
using Zovo;

namespace Game.Tests.Battle;

/// <summary>What a declared remote call takes: its arguments' number, types, nulls and ranges.</summary>
public class RemoteCallDeclarationTests
{
    /// <summary>
    /// Refused rows mostly differ from a fitting one in a single point. AddBuffRPC, for example,
    /// may omit its last argument or pass null for it, but not null for its first. Vectors are
    /// checked by component, and 2e5 is too large with either sign.
    /// </summary>
    public static TheoryData<string, object?[], bool> Arguments => new()
    {
        { "AttackToRPC", [7, 1], true },
        { "AttackToRPC", [10_000, 1], false },
        { "AttackToRPC", [7], false },
        { "AttackToRPC", [7, 1, 2], false },
        { "AttackToRPC", [7, 1.5f], false },
        { "AddBuffRPC", [1, 2, 3, 1f], true },
        { "AddBuffRPC", [1, 2, 3, 1f, null], true },
        { "AddBuffRPC", [1, 2, 3, 1f, new object?[] { "g", 1f }], true },
        { "AddBuffRPC", [1, 2, 3, 1f, "not a list"], false },
        { "AddBuffRPC", [null, 2, 3, 1f], false },
        { "PlayLocalSkillEffectRPC", ["Effect", new Vector2(1, 2), 1f], true },
        { "PlayLocalSkillEffectRPC", ["Effect", new Vector2(2e5f, 0), 1f], false },
        { "PlayLocalSkillEffectRPC", ["Effect", new Vector2(0, -2e5f), 1f], false },
        { "PlayLocalSkillEffectRPC", [null, new Vector2(1, 2), 1f], false },
        { "AttackedFromZombieRPC", [1, 5, new Vector3(0, 0, 1)], true },
        { "AttackedFromZombieRPC", [1, 5, new Vector3(0, 2e5f, 0)], false },
        { "AttackedFromZombieRPC", [1, 5, new Vector3(0, 0, float.NaN)], false },
        { "AttackedFromZombieRPC", [1, -1, Vector3.UnitX], false },
        { "WeaponBombtrapStartRPC", [], true },
        { "WeaponBombtrapStartRPC", [1], false },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_call_takes_only_the_arguments_it_declares(string name, object?[] args, bool fits)
    {
        // Single also fails the test when the name is missing from the table or declared twice.
        var call = BattleRemoteCalls.All.Single(c => c.Name == name);
        var problem = call.Problem(args);
        Assert.True(fits == (problem is null), $"{name}({string.Join(", ", args)}): {problem}");
    }
}
