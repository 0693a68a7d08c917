/*
 * Contact damage is worked out where the touch is handled, sent as a remote call, and applied only
 * by a copy that is alive and locally controlled.
 */
using System.Numerics;
using Engine;

namespace Zovo;

public partial class PlayerableMob
{
    /// <summary>Raised by the white blink call with its time.</summary>
    public event Action<float>? OnWhiteBlink;

    protected override void RegisterOwnRemoteCalls() => RegisterHeroRemoteCalls();

    private void AttackedFromZombieImpl(InGameMob monster)
    {
        var delta = Transform.Position - monster.Transform.Position;
        // Normalizing a zero vector would give NaN, so exact overlap means no push.
        var dir = delta == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(delta);
        // The cast drops the fraction: 0.9 becomes 0, which still reaches Damaged but pushes
        // nothing.
        int damage = (int)FormulaUtility.GetDefenseDamage(monster, this);
        RPC("AttackedFromZombieRPC", monster.ViewID, damage, dir);
    }

    private void AttackedFromZombieRPC(object?[] args)
    {
        var monster = Find<InGameMob>(Arg<int>(args, 0));
        int damage = Arg<int>(args, 1);
        var dir = Arg<Vector3>(args, 2);
        if (Dead || !isMyControl)
            return;
        Damaged(damage, true, IsAI, monster);
        if (damage >= 1)
        {
            // dir has length 1 or 0, so the push aims at most one unit away.
            var target = WalkableStep(Transform.Position, Transform.Position + dir);
            if (rigidbody is not null)
                rigidbody.MovePosition(new Vector2(target.X, target.Y));
            else
                Transform.Position = target;
        }
    }
}
