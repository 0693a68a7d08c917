using Engine.UI;

/// <summary>A grid whose cell width can be a fraction of the available width (a count of cells per row, maybe fractional).</summary>
public class GridLayoutGroupExtension : GridLayoutGroup
{
    /// <summary>Taken off each cell so rounding never pushes the last one to the next row.</summary>
    public const float SplitSafePadding = 1f;

    public bool m_UseDynamicCellWidth;
    public float m_DynamicCellWidthCount;

    public override void CalculateLayoutInputHorizontal()
    {
        if (m_UseDynamicCellWidth)
        {
            float c = m_DynamicCellWidthCount;
            if (c > 0)
            {
                float width = (RectTransform.Size.X - Padding.Left - Padding.Right - (c - 1) * Spacing.X) / c - SplitSafePadding;
                CellSize = CellSize with { X = width };
            }
        }
        base.CalculateLayoutInputHorizontal();
    }
}
