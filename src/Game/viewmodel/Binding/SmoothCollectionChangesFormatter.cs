/// <summary>Feeds a bound list's rows in batches, keeping them in the source's order (also after a re-sort of the source).</summary>
public sealed class SmoothCollectionChangesFormatter : SmoothCollectionFormatterBase
{
    protected override bool KeepsSourceOrder => true;
}
