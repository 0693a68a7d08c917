using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Category;

/// <summary>The icon path of an item source's category; empty when the category is unknown.</summary>
public sealed class WhereToGoIconProvider : GameDataProvider
{
    public Binding? WhereToGetType;

    protected override IEnumerable<Binding?> Inputs => [WhereToGetType];

    public override object? Value =>
        GetWhereToGetCategoryTypeById(WhereToGetType?.Get<CategoryTypeEnum.WhereToGet>() ?? default)?.Icon ?? "";
}
