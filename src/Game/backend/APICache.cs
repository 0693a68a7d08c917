namespace Zovo;

/// <summary>The two roles a request class can play in the reply cache of <see cref="NetworkManager"/>.</summary>
public static class APICache
{
    /// <summary>
    /// Marks a list request whose last successful reply is kept and served again without a request
    /// (inventory, owned heroes, supply requests).
    /// </summary>
    public interface ICacheableAPI
    {
    }

    /// <summary>
    /// A change reply that embeds fresh list replies ("getInventory", "getMyHeroes", "getSupplyRequest").
    /// <see cref="SetAPICache"/> hands each part to <see cref="NetworkManager.SetAPICache{T}"/> in the
    /// order inventory, heroes, supply requests.
    /// </summary>
    public interface IAPISetCache
    {
        void SetAPICache();
    }
}
