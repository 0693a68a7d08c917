using System.Collections;

namespace Zovo;

/// <summary>Reply of "/militarySupplyAccept": hands in items the military supply asks for, for coins.</summary>
public class MilitarySupplyAcceptAPI : APIResult
{
    public const string Endpoint = "/militarySupplyAccept";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The request failed.</summary>
        public const string ER_FAILED = "ER_FAILED";
    }

    /// <summary>What handing in paid.</summary>
    public ItemAmountDataSet? reward;

    private static OrderedDictionary<string, string> Form(int itemId, int amount) => new()
    {
        ["itemId"] = APIForm.Encode(itemId),
        ["amount"] = APIForm.Encode(amount),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int itemId, int amount, Action<MilitarySupplyAcceptAPI?> callback) => NetworkManager.Run(Endpoint, Form(itemId, amount), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int itemId, int amount, Action<MilitarySupplyAcceptAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(itemId, amount), callback);
    }
}
