using Engine.Binding;
using Engine.UI;

/// <summary>
/// Shows a selection made in code (a link, the first tab on opening) on a row of tab toggles: the toggle
/// whose cell item matches is turned on without running its command; with no match every toggle is
/// off and stays so until a tab is chosen.
/// </summary>
public static class CategoryTabs
{
    public static void ShowSelected(ToggleGroup? group, Func<object?, bool> isSelected)
    {
        if (group is null)
            return;
        Toggle? selected = null;
        foreach (var toggle in group.Toggles)
            if (isSelected(CellItemOf(toggle)))
            {
                selected = toggle;
                break;
            }
        // With nothing selected the group may stay all off; else it would turn its first tab on by itself.
        group.AllowSwitchOff = selected is null;
        if (selected is null)
            group.SetAllTogglesOff(notify: false);
        else
            selected.SetIsOnWithoutNotify(true);
    }

    /// <summary>The item of the list cell the toggle sits in: the nearest cell holder above it.</summary>
    private static object? CellItemOf(Toggle toggle)
    {
        for (var o = toggle.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<ContextHolder>() is { IsCell: true } holder)
                return holder.Context;
        return null;
    }
}
