using Engine;

namespace Zovo;

public static partial class NetworkManager
{
    private static Dictionary<Type, APIResult>? _APICache;

    /// <summary>The reply cache: at most one reply per cacheable request class, created on first use.</summary>
    public static Dictionary<Type, APIResult> APICache => _APICache ??= new Dictionary<Type, APIResult>();

    private static bool IsCacheable<T>() => typeof(Zovo.APICache.ICacheableAPI).IsAssignableFrom(typeof(T));

    /// <summary>Calls back with the cached reply of T when there is one; the same object every time.</summary>
    public static bool TryingCallFromAPICache<T>(Action<T?> callback) where T : APIResult
    {
        if (!IsCacheable<T>() || !APICache.TryGetValue(typeof(T), out var cached))
            return false;
        callback((T)cached);
        return true;
    }

    /// <summary>Stores a successful reply of a cacheable class, replacing any earlier one.</summary>
    public static bool TryingSetAPICache<T>(T? result) where T : APIResult
    {
        if (result is null || !IsCacheable<T>() || result.code != 0)
            return false;
        APICache[typeof(T)] = result;
        return true;
    }

    /// <summary>Lets a successful change reply replace the cached lists it embeds.</summary>
    public static void TryingInvokeAPISetCache<T>(T? result) where T : APIResult
    {
        if (result is { code: 0 } and Zovo.APICache.IAPISetCache setter)
            setter.SetAPICache();
    }

    /// <summary>
    /// An embedded list always drops the cached copy of T and primes the cache again only when the part
    /// is present and succeeded, so a change reply without the part sends the next list request out.
    /// </summary>
    public static void SetAPICache<T>(object sender, T? result) where T : APIResult
    {
        if (!IsCacheable<T>())
        {
            Log.Error($"[NerworkManager] SetAPICache: API {typeof(T).Name} Trying set cache from {sender.GetType().Name} but its not cacheable api");
            return;
        }
        APICache.Remove(typeof(T));
        Log.Info($"[NerworkManager] SetAPICache: API {typeof(T).Name} Cached from {sender.GetType().Name}");
        // An embedded list arrived with the reply that carries it.
        if (result is not null && result.receivedAt == default && sender is APIResult carrier)
            result.receivedAt = carrier.receivedAt;
        TryingSetAPICache(result);
    }

    /// <summary>Drops the cached reply of T so that the next request goes to the network.</summary>
    public static void ClearAPICache<T>(object sender) where T : APIResult
    {
        if (!IsCacheable<T>())
        {
            Log.Error($"[NerworkManager] ClearAPICache: API {typeof(T).Name} Trying to clear cache from {sender.GetType().Name} but its not cacheable api");
            return;
        }
        APICache.Remove(typeof(T));
        Log.Info($"[NerworkManager] ClearAPICache: API {typeof(T).Name} Clear cache from {sender.GetType().Name}");
    }
}
