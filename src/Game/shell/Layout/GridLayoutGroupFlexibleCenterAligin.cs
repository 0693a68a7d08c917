using Engine;
using Engine.UI;

/// <summary>Centres a flexible grid: as many columns as fit, the rest of the width split as left padding.</summary>
public sealed class GridLayoutGroupFlexibleCenterAligin : Behaviour
{
    private GridLayoutGroup? group;

    protected override void OnEnable() => Align();

    protected override void LateUpdate() => Align();

    private void Align()
    {
        group ??= GetComponent<GridLayoutGroup>();
        if (group is null)
            return;
        float w = ((RectTransform)SceneObject.Transform).Size.X;
        float cell = group.CellSize.X;
        if (cell <= 0)
            return;
        float spacing = group.Spacing.X;
        int n = 1;
        float Used(int k) => k * cell + (k - 1) * spacing;
        while (Used(n) + cell + spacing < w)
            n++;
        var padding = group.Padding;
        padding.Left = (int)((w - Used(n)) * 0.5f);
        group.Padding = padding;
    }
}
