/*
 * Steers an IdleCampMob to a point, repeating the move order on each update until the mob is no
 * longer moving or a positive MaxTime has been spent.
 */
using System.Numerics;
using AIAction;
using IdleCamp;

namespace IdleCampMobAIActions;

/// <summary>Walks towards <see cref="Destination"/>; with a <see cref="MaxTime"/> it ends when that time is spent.</summary>
public class MoveAIAction : AIActionBase<IdleCampMob>
{
    public Vector2 Destination;
    public float MaxTime;

    public override string? Name => "Move";

    protected override void Start() => Target?.MoveTo(Destination);

    protected override void Pause() => Target?.StopMove();

    protected override void ReStart() => Target?.MoveTo(Destination);

    protected override void Update()
    {
        if (Target is not { } mob)
            return;
        // A MaxTime of zero or less sets no limit; with 3, the first update where SpendTime is 3
        // or more ends the walk.
        if (MaxTime > 0 && SpendTime >= MaxTime)
        {
            mob.StopMove();
            CompleteCallback();
            return;
        }
        mob.MoveTo(Destination);
        if (!mob.IsMoving)
            CompleteCallback();
    }
}
