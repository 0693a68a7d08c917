/*
 * Guards the agreement between change replies that carry fresh list replies inside them and the
 * cache that serves those lists. Reflection finds the request classes and their embedded list
 * fields, and s_Expected states the result by hand, so the code and the table must change
 * together. One theory then calls SetAPICache on hand-built replies and checks cache contents and
 * order, and the last test follows the same path through real requests. The cache is static on
 * NetworkManager, so the tests seed the entries they compare.
 */
using System.Reflection;
using Engine;
using Zovo;

namespace Game.Tests.Backend;

/// <summary>The change replies that embed list replies, and how they hand them to the reply cache.</summary>
public class EmbeddedListTests : BackendTestBase
{
    /// <summary>
    /// The order matters: the theory below derives the expected order of cache writes from it,
    /// inventory, then heroes, then supply requests.
    /// </summary>
    private static readonly Type[] s_Lists = [typeof(GetInventoryAPI), typeof(GetMyHeroesAPI), typeof(GetSupplyRequestAPI)];

    /// <summary>Each change reply with the lists it replaces: I inventory, H heroes, S supply requests.</summary>
    private static readonly Dictionary<string, string> s_Expected = new()
    {
        ["AcceptAllReconStageAPI"] = "IH", ["AcceptAllSupplyAPI"] = "IHS", ["AcceptInboxAPI"] = "I", ["AcceptInboxAllAPI"] = "I",
        ["AcceptQuestAPI"] = "I", ["AcceptQuestAllAPI"] = "I", ["AcceptReconStageAPI"] = "IH", ["AcceptSupplyRequestAPI"] = "IHS",
        ["AddCraftQueueAPI"] = "I", ["AddHeroEXPAPI"] = "IH", ["AscendEquipmentItemAPI"] = "I", ["AscendHeroAPI"] = "IH",
        ["AttendanceAPI"] = "I", ["BuyShopItemAPI"] = "I", ["DiscardAllSupplyAPI"] = "S", ["DiscardSupplyRequestAPI"] = "S",
        ["DismantleItemAPI"] = "I", ["EndStageAPI"] = "IS", ["EquipAccAPI"] = "IH", ["EquipWeaponAPI"] = "IH",
        ["FinishNowSupplyRequestAPI"] = "S", ["HeroGachaAPI"] = "IH", ["LevelupSkillAPI"] = "IH", ["ReceiveCraftFinishedAPI"] = "I",
        ["ReconStageAPI"] = "IH", ["RewardAdsAPI"] = "I", ["SellItemAPI"] = "I", ["SetHeroPositionInSquadAPI"] = "IH",
        ["TutorialGetItemAPI"] = "I", ["UnequipAccAPI"] = "IH", ["UnequipWeaponAPI"] = "IH", ["UpgradeEquipmentItemAPI"] = "I",
        ["UseItemAPI"] = "IS", ["WeaponGachaAPI"] = "IH",
    };

    /// <summary>
    /// A request class is an APIResult subclass with a public Endpoint field; GetField without
    /// flags finds static as well as instance fields.
    /// </summary>
    private static IEnumerable<Type> RequestClasses() => typeof(NetworkManager).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(APIResult)) && t.GetField("Endpoint") is not null);

    /// <summary>
    /// The field type must be exactly one of the three list classes, so a private field or a
    /// collection of such replies does not count as embedded.
    /// </summary>
    private static FieldInfo[] EmbeddedParts(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => s_Lists.Contains(f.FieldType)).ToArray();

    /// <summary>
    /// The fourth character follows "Get", which gives I, M and S. The M of GetMyHeroesAPI is
    /// turned into H by the caller to match the table.
    /// </summary>
    private static string Letters(IEnumerable<Type> parts) => string.Concat(parts.Select(p => p.Name[3]));

    [Fact]
    public void The_classes_that_set_the_cache_are_exactly_the_replies_that_embed_lists()
    {
        // Three sorted name lists have to agree: classes implementing IAPISetCache, classes with
        // embedded lists, and the table's keys. A reply that gains a list but not the interface
        // fails the first comparison; one missing from the table fails the second.
        var setters = RequestClasses().Where(t => typeof(APICache.IAPISetCache).IsAssignableFrom(t)).Select(t => t.Name).Order();
        var embedding = RequestClasses().Where(t => EmbeddedParts(t).Length > 0).Select(t => t.Name).Order();
        Assert.Equal(embedding, setters);
        Assert.Equal(s_Expected.Keys.Order(), setters);

        foreach (var t in RequestClasses().Where(t => EmbeddedParts(t).Length > 0))
        {
            // The slice [1..^3] drops the "API" ending, so a GetInventoryAPI field must be called
            // getInventory. A renamed field would no longer match its JSON key.
            var parts = EmbeddedParts(t);
            // Field names are the JSON keys: the list request's name with a small first letter.
            Assert.All(parts, f => Assert.Equal(char.ToLowerInvariant(f.FieldType.Name[0]) + f.FieldType.Name[1..^3], f.Name));
            Assert.Equal(s_Expected[t.Name], Letters(parts.Select(f => f.FieldType)).Replace("M", "H"));
        }
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void Each_setter_replaces_its_lists_in_the_order_inventory_heroes_supply_and_leaves_the_others(string name)
    {
        var type = RequestClasses().Single(t => t.Name == name);
        // One marker reply per list is put in the cache first, so that an entry the change should
        // leave alone can be recognised by reference afterwards.
        var untouched = s_Lists.ToDictionary(t => t, t => (APIResult)Activator.CreateInstance(t)!);
        foreach (var (t, reply) in untouched)
        {
            reply.code = 0;
            NetworkManager.APICache[t] = reply;
        }

        var change = (APIResult)Activator.CreateInstance(type)!;
        var parts = new Dictionary<Type, APIResult>();
        foreach (var field in EmbeddedParts(type))
        {
            var part = (APIResult)Activator.CreateInstance(field.FieldType)!;
            part.code = 0;
            // The part is kept in the dictionary too, because the cache must end up holding this
            // very instance and not a copy.
            field.SetValue(change, part);
            parts[field.FieldType] = part;
        }
        // Capturing starts after the cache is seeded, so the lines examined below come from
        // SetAPICache.
        using var log = Log.Capture();
        ((APICache.IAPISetCache)change).SetAPICache();

        // A list embedded in the change must be the new part; one that is not must still be its
        // marker.
        foreach (var t in s_Lists)
            Assert.Same(parts.TryGetValue(t, out var part) ? part : untouched[t], NetworkManager.APICache[t]);
        // The prefix is matched character for character as spelled here, so changing the log text
        // breaks this test.
        var order = log.Lines(LogLevel.Info).Where(l => l.StartsWith("[NerworkManager] SetAPICache: API ")).ToList();
        // For an "IS" reply such as EndStageAPI this expects two lines, inventory and then supply,
        // whatever order its fields are declared in.
        Assert.Equal(s_Lists.Where(parts.ContainsKey).Select(t => $"[NerworkManager] SetAPICache: API {t.Name} Cached from {name}"), order);
    }

    public static TheoryData<string> Setters() => new(s_Expected.Keys.Order());

    [Fact]
    public void A_change_reply_over_the_wire_replaces_the_lists_it_embeds_and_not_the_others()
    {
        // The last arm answers the discard request. Its embedded list has a code of its own,
        // separate from the code of the outer reply.
        Server.Handler = s => CannedReply.Json(s.Path switch
        {
            "/getInventory" => "{\"code\":0,\"items\":[]}",
            "/getMyHeroes" => "{\"code\":0,\"heroes\":[{\"heroId\":1}]}",
            "/getSupplyRequest" => "{\"code\":0,\"list\":[]}",
            _ => "{\"code\":0,\"getSupplyRequest\":{\"code\":0,\"list\":[{\"supplyId\":4,\"isActive\":true}]}}",
        });
        Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        var heroes = Call<GetMyHeroesAPI>(cb => GetMyHeroesAPI.Run(cb));
        Call<GetSupplyRequestAPI>(cb => GetSupplyRequestAPI.Run(cb));

        var discard = Call<DiscardSupplyRequestAPI>(cb => DiscardSupplyRequestAPI.Run(4, cb));
        // Reference equality shows that the cache took the embedded object itself, while the
        // heroes entry is still the reply fetched earlier.
        Assert.Same(discard!.getSupplyRequest, NetworkManager.APICache[typeof(GetSupplyRequestAPI)]);
        Assert.Same(heroes, NetworkManager.APICache[typeof(GetMyHeroesAPI)]);
        Assert.True(NetworkManager.APICache.ContainsKey(typeof(GetInventoryAPI)));

        // A reply without embedded lists of its own leaves the cache as it was.
        Server.Handler = _ => CannedReply.Json("{\"code\":0,\"result\":true}");
        Assert.True(Call<ApplySkinAPI>(cb => ApplySkinAPI.Run(1, 12, cb))!.result);
        Assert.Same(heroes, NetworkManager.APICache[typeof(GetMyHeroesAPI)]);
    }
}
