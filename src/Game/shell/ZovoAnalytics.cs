using System.Globalization;
using Engine;

/// <summary>
/// The game's analytics events: a name with no parameter, one number or text, or two or three
/// numbers in the order given. Ids and counts go as numbers. Events go to the runtime's analytics
/// service; without a runtime they are dropped.
/// </summary>
public static class ZovoAnalytics
{
    public static void Log(string eventName) => Send(eventName, Array.Empty<AnalyticsParameter>());

    public static void Log(string eventName, string paramName, double paramValue) =>
        Send(eventName, [AnalyticsParameter.Of(paramName, paramValue)]);

    public static void Log(string eventName, string paramName, string paramValue) =>
        Send(eventName, [AnalyticsParameter.Of(paramName, paramValue)]);

    public static void Log(string eventName, string paramName0, double paramValue0, string paramName1, double paramValue1) =>
        Send(eventName, [AnalyticsParameter.Of(paramName0, paramValue0), AnalyticsParameter.Of(paramName1, paramValue1)]);

    public static void Log(string eventName, string paramName0, double paramValue0, string paramName1, double paramValue1, string paramName2, double paramValue2) =>
        Send(eventName, [AnalyticsParameter.Of(paramName0, paramValue0), AnalyticsParameter.Of(paramName1, paramValue1), AnalyticsParameter.Of(paramName2, paramValue2)]);

    /// <summary>The analytics user id becomes the decimal text of <paramref name="userId"/>.</summary>
    public static void SetUserId(int userId)
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Analytics.SetUserId(userId.ToString(CultureInfo.InvariantCulture));
    }

    private static void Send(string eventName, AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Engine.Log.Error("[ZovoAnalytics] Log: event without a name");
            return;
        }
        if (!Runtime.HasCurrent)
            return;
        try
        {
            Runtime.Current.Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            // Analytics must never break the caller's flow.
            Engine.Log.Exception(e, $"[ZovoAnalytics] Log: {eventName}");
        }
    }
}
