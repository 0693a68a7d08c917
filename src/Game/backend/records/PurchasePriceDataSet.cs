namespace Zovo;

/// <summary>A real-money price, in won and in US dollars; a cash offer's amount is its index in the price list.</summary>
public class PurchasePriceDataSet : APIDataSet
{
    public float KRW;
    public float USD;
}
