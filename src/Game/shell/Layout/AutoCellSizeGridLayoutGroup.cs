using System.Numerics;
using Engine.UI;

/// <summary>A grid whose cell size follows the available width (fixed columns) or height (fixed rows) at a ratio.</summary>
public class AutoCellSizeGridLayoutGroup : GridLayoutGroup
{
    /// <summary>Cell width divided by cell height.</summary>
    public float m_CellRatio = 1f;

    public override void CalculateLayoutInputHorizontal()
    {
        UpdateCellSize();
        base.CalculateLayoutInputHorizontal();
    }

    public override void CalculateLayoutInputVertical()
    {
        UpdateCellSize();
        base.CalculateLayoutInputVertical();
    }

    private void UpdateCellSize()
    {
        // NaN compares false, so a ratio that is not a number skips too.
        if (ConstraintCount < 1 || !(m_CellRatio > 0))
            return;
        var size = RectTransform.Size;
        int n = ConstraintCount;
        float w, h;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                w = (size.X - Padding.Left - Padding.Right - Spacing.X * (n - 1)) / n;
                h = w / m_CellRatio;
                break;
            case GridConstraint.FixedRowCount:
                h = (size.Y - Padding.Top - Padding.Bottom - Spacing.Y * (n - 1)) / n;
                w = m_CellRatio * h;
                break;
            default:
                return;
        }
        CellSize = new Vector2(w, h);
    }
}
