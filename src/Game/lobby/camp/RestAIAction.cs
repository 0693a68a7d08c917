/*
 * Holds an IdleCampMob still by stopping it on start, pause and restart, and completes on the
 * first update where SpendTime has reached Time.
 */
using AIAction;
using IdleCamp;

namespace IdleCampMobAIActions;

/// <summary>Stands still for <see cref="Time"/> seconds.</summary>
public class RestAIAction : AIActionBase<IdleCampMob>
{
    public float Time;

    public override string? Name => "Rest";

    protected override void Start() => Target?.StopMove();

    protected override void Pause() => Target?.StopMove();

    protected override void ReStart() => Target?.StopMove();

    protected override void Update()
    {
        if (SpendTime >= Time)
            CompleteCallback();
    }
}
