/*
 * Checks the content the backend serves, partly through HTTP replies and partly on the loaded
 * Content object of the same server. The tests only read, so they can share one fixture in any
 * order. Many of them follow ids from one table to another, such as rewards to items or skins to
 * heroes, so a content edit that leaves a dangling id fails here. The null-forgiving marks are
 * part of that: a missing table throws and fails the test.
 */
using System.Text.Json;
using Zovo;

namespace DevBackend.Tests;

public class ContentTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public ContentTests(ServerFixture fixture) => m_F = fixture;

    [Fact]
    public async Task The_archive_list_serves_only_the_listed_files()
    {
        var list = (await m_F.Post("/assetbundles")).GetProperty("list");
        var core = Assert.Single(list.EnumerateArray());
        Assert.Equal("core", core.GetProperty("name").GetString());
        Assert.Equal(ServerFixture.ArchiveHash, core.GetProperty("hash_and").GetString());
        Assert.Equal(core.GetProperty("url_and").GetString(), core.GetProperty("url_ios").GetString());

        Assert.Equal(m_F.ArchiveBytes, await m_F.Http.GetByteArrayAsync(core.GetProperty("url_and").GetString()));
        // The paths try a file that is not in the list, a climb out of the folder with an encoded
        // slash, and the manifest itself.
        foreach (var path in new[] { "/bundles/secret.txt", "/bundles/..%2Farchives.json", "/bundles/archives.json" })
        {
            // GetStringAsync throws on an error status, so the refusal has to arrive with a
            // success status and carry its error in the JSON body.
            var reply = JsonDocument.Parse(await m_F.Http.GetStringAsync(m_F.Server.BaseUrl + path)).RootElement;
            Assert.Equal("ER_UNKNOWN_PATH", reply.GetProperty("error").GetString());
        }
    }

    [Fact]
    public async Task Landing_popups_point_at_an_image_per_language()
    {
        var list = (await m_F.Post("/landingPopup")).GetProperty("list").EnumerateArray().ToList();
        Assert.NotEmpty(list);
        foreach (var popup in list)
        {
            foreach (var lang in new[] { "ko", "en" })
            {
                // The img value is only the start of an address; the language and ".png" complete
                // it.
                var png = await m_F.Http.GetByteArrayAsync(popup.GetProperty("img").GetString() + lang + ".png");
                // These are the first four bytes of the PNG signature, so an error reply in JSON
                // is not taken for an image.
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            }
        }
    }

    [Fact]
    public async Task The_texts_cover_the_names_the_meta_data_needs_in_both_languages()
    {
        // Keys are lower-cased here and again at the lookup, so case does not matter. Two keys
        // that differ only in case make ToDictionary throw.
        var texts = (await m_F.Post("/i18n")).GetProperty("i18n").EnumerateArray()
            .ToDictionary(t => t.GetProperty("key").GetString()!.ToLowerInvariant(), t => (Ko: t.GetProperty("ko").GetString()!, En: t.GetProperty("en").GetString()!));
        var meta = m_F.Server.Content.Meta;
        // Builds the text keys from the meta data: world 1 with difficulty 2 needs "World_1_2",
        // for instance. A new item, hero, skill, enemy or quest therefore fails this test until
        // its texts exist.
        var keys = meta.items!.Select(i => "ItemName_" + i.name)
            .Concat(meta.heroes!.Select(h => "Hero_" + h.heroId))
            .Concat(meta.heroes!.SelectMany(h => new[] { "Skill_" + h.skillA!.skillId, "Skill_" + h.skillB!.skillId }))
            .Concat(meta.enemies!.Select(e => "Enemy_" + e.enemyId))
            .Concat(meta.stageWorlds!.SelectMany(w => w.stageSet!.Select(s => $"World_{w.worldId}_{s.difficulty}")))
            .Concat(meta.itemCategoryType!.Select(c => "Category_" + c.name))
            .Concat(meta.questRewards!.Select(q => "QuestName_" + q.questId));
        foreach (var key in keys)
        {
            Assert.True(texts.TryGetValue(key.ToLowerInvariant(), out var t), key);
            Assert.False(string.IsNullOrWhiteSpace(t.Ko) || string.IsNullOrWhiteSpace(t.En), key);
        }
        // The range spans the precomposed Hangul syllables. A single match is enough here; the
        // next test judges the texts one by one.
        Assert.Contains(texts.Values, t => t.Ko.Any(c => c >= '가' && c <= '힣'));
    }

    [Fact]
    public async Task The_server_texts_are_real_words_in_both_languages_for_every_skill_and_skill_stat()
    {
        var texts = (await m_F.Post("/i18n")).GetProperty("i18n").EnumerateArray()
            .Select(t => (Key: t.GetProperty("key").GetString()!, Ko: t.GetProperty("ko").GetString()!, En: t.GetProperty("en").GetString()!)).ToList();
        var byKey = texts.ToDictionary(t => t.Key, StringComparer.OrdinalIgnoreCase);
        var meta = m_F.Server.Content.Meta;
        var needed = meta.skillInfo!.SelectMany(s => new[] { "Skill_" + s.skillId, "SkillShortDesc_" + s.skillId, "SkillDesc_" + s.skillId })
            .Concat(meta.skillEfficientType!.SelectMany(t => new[] { "Category_" + t.name, "Category_" + t.name + "_Desc" }));
        // Faults are collected rather than asserted one at a time, so one run lists them all.
        var faults = needed.Where(k => !byKey.ContainsKey(k)).Select(k => $"{k}: missing").ToList();

        static bool Hangul(string s) => s.Any(c => c >= '가' && c <= '힣');
        // Currency and unit names ("HP", "%") may stand in Korean without Hangul: no lower-case Latin letters.
        static bool UnitOnly(string s) => !s.Any(c => c is >= 'a' and <= 'z');
        // Matches an underscore between two letters or digits, as in "Skill_12". A name like
        // "SkillOneBullet" slips through, hence the separate comparison with className below.
        var identifier = new System.Text.RegularExpressions.Regex("[A-Za-z0-9]_[A-Za-z0-9]");
        // Goes through all texts the server sends, not just the needed ones.
        foreach (var (key, ko, en) in texts)
        {
            // Catches keys without an underscore, which the pattern misses. It also means that an
            // English text may not be the very word used as its key.
            if (string.Equals(ko, key, StringComparison.OrdinalIgnoreCase) || string.Equals(en, key, StringComparison.OrdinalIgnoreCase))
                faults.Add($"{key}: a text is its key");
            // "HP" passes as a Korean text, while "Damage" is a fault because of its lower-case
            // letters.
            if (!Hangul(ko) && !UnitOnly(ko))
                faults.Add($"{key}: Korean \"{ko}\" has no Hangul");
            if (identifier.IsMatch(ko) || identifier.IsMatch(en))
                faults.Add($"{key}: \"{ko}\" / \"{en}\" holds an identifier");
        }
        // Class names ("SkillOneBullet") are no names either.
        foreach (var s in meta.skillInfo!)
            if (byKey.TryGetValue("Skill_" + s.skillId, out var t) && (t.Ko == s.className || t.En == s.className))
                faults.Add($"Skill_{s.skillId}: named by its class {s.className}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_meta_fixture_is_coherent()
    {
        var meta = m_F.Server.Content.Meta;
        var items = meta.items!.Select(i => i.itemId).ToHashSet();
        // Ids 2 and 3 return below as the costId values of shop entries with costType 1.
        Assert.Contains(2, items);
        Assert.Contains(3, items);
        Assert.True(meta.heroes!.Length >= 6);
        foreach (var hero in meta.heroes)
        {
            Assert.NotNull(hero.skillA);
            Assert.NotNull(hero.skillB);
            Assert.Equal(hero.efficient!.Length, hero.needExp!.Length);
            // Counts distinct levels, so several entries for one level count once: a hero with
            // maxLevel 30 needs 30 different levels for each star.
            Assert.All(hero.efficient, star => Assert.Equal(hero.maxLevel, star.efficient!.Select(e => e.level).Distinct().Count()));
            Assert.Contains(meta.skinInfo!, s => s.heroId == hero.heroId);
            Assert.Contains(meta.ascendInfo!, a => a.heroId == hero.heroId);
        }
        var visible = meta.stageWorlds!.Where(w => w.visible).ToList();
        Assert.Equal(2, visible.Count);
        Assert.All(visible, w => Assert.Equal(2, w.stageSet!.Length));
        // The tutorial stage 0 lives in a hidden world of its own, costs no stamina and has no recon.
        var tutorial = Assert.Single(meta.stageWorlds!, w => !w.visible).stageSet!.SelectMany(s => s.stages!).Single();
        // The calls before this demand exactly one hidden world and exactly one stage across its
        // sets, and throw otherwise.
        Assert.Equal((0, 0, 0), (tutorial.stageId, tutorial.stemina, tutorial.reconTime));
        var enemies = meta.enemies!.Select(e => e.enemyId).ToHashSet();
        // Covers hidden worlds too. A stage must have rewards, but an empty enemy list passes.
        foreach (var stage in meta.stageWorlds!.SelectMany(w => w.stageSet!).SelectMany(s => s.stages!))
        {
            Assert.NotEmpty(stage.rewards!);
            Assert.All(stage.rewards!, r => Assert.Contains(r.itemId, items));
            Assert.All(stage.enemies!, e => Assert.Contains(e.enemyId, enemies));
        }
        // Distinct and Order turn the column into a sorted set, so each listed value must occur at
        // least once and no other may: cost types 2, 1, 1 become [1, 2].
        Assert.Equal([1, 2], meta.shopList!.Select(s => s.costInfo!.costType).Distinct().Order());
        Assert.Equal([2, 3], meta.shopList!.Where(s => s.costInfo!.costType == 1).Select(s => s.costInfo!.costId).Distinct().Order());
        Assert.Equal([0, 1, 2, 3], meta.shopList!.Select(s => s.limit!.type).Distinct().Order());
        Assert.All(meta.shopList!, s => Assert.Contains(s.itemId, items));
        Assert.All(meta.craftList!, c => Assert.All(c.needItems!, n => Assert.Contains(n.itemId, items)));
        Assert.All(meta.weapons!, w => Assert.Contains(w.itemId, items));
        Assert.NotEmpty(meta.heroGachas!);
        Assert.NotEmpty(meta.weaponGachas!);
        Assert.NotEmpty(meta.attendRewards!);
        // The number equals the count of tables in the array, so each must be filled; null and
        // empty ones are not counted. Adding a table here means raising the number.
        Assert.Equal(13, new[] { meta.itemCategoryType, meta.itemEfficientType, meta.shopCategoryType, meta.inboxType, meta.costType, meta.craftType,
            meta.heroEfficientType, meta.skillEfficientType, meta.heroSpecialtyType, meta.heroWindInvCategoryMenu, meta.questType, meta.questClearType, meta.wheretogetType }
            .Count(t => t is { Length: > 0 }));
    }

    [Fact]
    public void A_banner_gives_its_featured_reward_a_higher_chance_than_any_other_of_its_rarity()
    {
        var meta = m_F.Server.Content.Meta;
        // The indexer is used on these tables further down, so a reward whose hero or item does
        // not exist throws and fails the test.
        var heroRare = meta.heroes!.ToDictionary(h => h.heroId, h => h.rare);
        var itemRare = meta.items!.ToDictionary(i => i.itemId, i => i.rare);
        // Hero and weapon banners are brought to one tuple shape so that the same loop can check
        // both. Those without a featured reward, with a pickup id of 0, are left out.
        var banners = meta.heroGachas!.Where(g => g.pickupHeroId > 0)
            .Select(g => (g.gachaId, Pickup: g.pickupHeroId, Rates: g.rewards!.Select(r => (Id: r.heroId, Rare: heroRare[r.heroId], Chance: (double)r.probability)).ToList()))
            .Concat(meta.weaponGachas!.Where(g => g.pickupItemId > 0)
                .Select(g => (g.gachaId, Pickup: g.pickupItemId, Rates: g.rewards!.Select(r => (Id: r.itemId, Rare: itemRare[r.itemId], Chance: (double)r.probability)).ToList())))
            .ToList();
        Assert.NotEmpty(banners);
        foreach (var (id, pickup, rates) in banners)
        {
            // The featured reward must appear in its banner's rates exactly once.
            var featured = Assert.Single(rates, r => r.Id == pickup);
            // Only rewards of the same rarity are compared, and a tie fails: a featured chance of
            // 0.5 against another 0.5 is not enough. A featured reward that is alone in its rarity
            // passes.
            Assert.All(rates.Where(r => r.Id != pickup && r.Rare == featured.Rare),
                other => Assert.True(featured.Chance > other.Chance, $"banner {id}: featured {pickup} at {featured.Chance} is not above {other.Id} at {other.Chance}"));
        }
    }

    [Fact]
    public void The_backend_rules_name_only_what_the_meta_data_holds()
    {
        var content = m_F.Server.Content;
        var rules = content.Rules;
        // An amount of zero or less counts as unknown, so a rule can neither ask for nor give
        // nothing of an item.
        bool Known(ItemAmountDataSet i) => content.Items.ContainsKey(i.itemId) && i.amount > 0;
        Assert.All(rules.newAccount.items, i => Assert.True(Known(i), $"item {i.itemId}"));
        Assert.All(rules.supplyRequests, s => Assert.True(s.request.All(Known) && s.rewards.All(Known) && content.Heroes.ContainsKey(s.heroId), $"supply {s.supplyId}"));
        Assert.All(rules.militarySupply.pool, m => Assert.True(content.Items.ContainsKey(m.itemId) && m.rewardGold > 0));
        Assert.All(rules.tutorialItems, t => Assert.True(t.items.All(Known), $"tutorial step {t.type}"));
        // Without Distinct, a repeated step fails as well as a missing one: each of 1 to 6 must
        // occur exactly once.
        Assert.Equal([1, 2, 3, 4, 5, 6], rules.tutorialItems.Select(t => t.type).Order());
        Assert.All(rules.quests, q => Assert.Contains(content.Meta.questRewards!, r => r.questId == q.questId));
        foreach (var use in rules.itemUse)
        {
            // The indexer throws for an item the content does not hold, so this checks that it
            // exists as well as that it is usable.
            Assert.True(content.Items[use.itemId].usable, $"item {use.itemId}");
            Assert.All(use.skins, s => Assert.Contains(content.Meta.skinInfo!, k => k.skinId == s));
        }
        Assert.NotEmpty(rules.stage.waves);
        Assert.NotEmpty(rules.stage.tutorialWaves);
        // A recon needs a supply item: some item shortens recons, and a new player holds some.
        var reconItems = content.Meta.items!.Where(i => i.effcient!.Any(e => e.effId == (int)CategoryTypeEnum.ItemEfficient.recon_time_point)).Select(i => i.itemId).ToList();
        Assert.NotEmpty(reconItems);
        // One matching item among the new account's items is enough; its amount was already
        // checked by Known above.
        Assert.Contains(rules.newAccount.items, i => reconItems.Contains(i.itemId));
    }
}
