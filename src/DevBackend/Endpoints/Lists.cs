using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Endpoints;

/// <summary>The list replies that change replies embed, each a whole reply with its own envelope.</summary>
public static class Lists
{
    public static GetInventoryAPI Inventory(ApiCall c) => new() { code = 0, items = PlayerEndpoints.Inventory(c) };

    public static GetMyHeroesAPI Heroes(ApiCall c) => new() { code = 0, heroes = PlayerEndpoints.Heroes(c) };

    public static GetSupplyRequestAPI Supply(ApiCall c) => new() { code = 0, list = PlayerEndpoints.SupplyRequests(c) };
}
