namespace Engine.UI;

/// <summary>
/// A widget event (a click, a value change) that templates and code listen to. Listeners run in the order
/// they were added; one that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] m_Listeners = Array.Empty<Action>();

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action listener) => m_Listeners = [.. m_Listeners, listener];

    public void RemoveListener(Action listener) => m_Listeners = Listeners.Without(m_Listeners, listener);

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var l in m_Listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}

/// <summary>A widget event with one argument.</summary>
public class UiEvent<T>
{
    private Action<T>[] m_Listeners = Array.Empty<Action<T>>();

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action<T> listener) => m_Listeners = [.. m_Listeners, listener];

    public void RemoveListener(Action<T> listener) => m_Listeners = Listeners.Without(m_Listeners, listener);

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (var l in m_Listeners)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}

internal static class Listeners
{
    /// <summary>The array without the first occurrence of <paramref name="item"/> (the same array when absent).</summary>
    public static T[] Without<T>(T[] items, T item)
    {
        int i = Array.IndexOf(items, item);
        if (i < 0)
            return items;
        var result = new T[items.Length - 1];
        Array.Copy(items, 0, result, 0, i);
        Array.Copy(items, i + 1, result, i, items.Length - i - 1);
        return result;
    }
}
