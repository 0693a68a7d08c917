using Engine.Binding;
using LimitType = ZovoManager.Context.Shop.LimitBuyInfoContext.LimitType;

/// <summary>
/// The purchase limit of a product as the shop shows it: purchases left of the period's allowance
/// ("Lobby_ShopWindow/Limit/{type}" with the left and maximum counts); empty without a limit.
/// </summary>
public sealed class ShopLimitTextProvider : GameDataProvider
{
    public const string KeyFormat = "Lobby_ShopWindow/Limit/{0}";

    public Binding? Type;
    public Binding? LeftCount;
    public Binding? MaxCount;

    protected override IEnumerable<Binding?> Inputs => [Type, LeftCount, MaxCount];

    protected override bool RefreshOnLanguageChange => true;

    public override object? Value
    {
        get
        {
            var type = Type?.Get(LimitType.NoLimit) ?? LimitType.NoLimit;
            if (type == LimitType.NoLimit || !Enum.IsDefined(type))
                return "";
            var format = LocalizationManager.GetLocalizedText(string.Format(KeyFormat, type)) ?? "{0}/{1}";
            return string.Format(format, LeftCount?.Get(0) ?? 0, MaxCount?.Get(0) ?? 0);
        }
    }
}
