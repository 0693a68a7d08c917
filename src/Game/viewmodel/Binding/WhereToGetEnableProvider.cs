using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Stage;

/// <summary>Whether an item source is open to the player: a stage only once the player has progress on it.</summary>
public sealed class WhereToGetEnableProvider : GameDataProvider
{
    public Binding? WhereToGetType;
    public Binding? DetailId;

    protected override IEnumerable<Binding?> Inputs => [WhereToGetType, DetailId];

    public override object? Value =>
        (WhereToGetType?.Get<CategoryTypeEnum.WhereToGet>() ?? default) != CategoryTypeEnum.WhereToGet.get_in_stage
        || GetStageInfoContextFromStageId(IntOf(DetailId))?.UserStage is not null;
}
