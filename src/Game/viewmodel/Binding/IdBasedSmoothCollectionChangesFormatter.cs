using Engine;

/// <summary>The older batch feeder: rows are shown in the order they were queued, and a re-sort of the source is not followed.</summary>
public sealed class IdBasedSmoothCollectionChangesFormatter : SmoothCollectionFormatterBase
{
    protected override bool KeepsSourceOrder => false;

    protected override void Enable()
    {
        Log.Error("[IdBasedSmoothCollectionChangesFormatter] Enable: THIS IS LAGACY COMPENENT!");
        base.Enable();
    }
}
