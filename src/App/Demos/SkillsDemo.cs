/*
 * Casts the skills one after another in a room that falls back to offline mode. SkillsDemo.Build
 * prepares templates, managers, the navigation grid and the arena; SkillsDemoController.Start then
 * loads the meta data, fills the template pool and joins the room, and Run does the rest as a
 * routine. Run spawns heroes through MakeHero and then sends each skill through Cast, which waits
 * before the next one starts. CastMade feeds the same Cast with skills whose values are written in
 * code.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Realtime;
using Zovo.Templates;
using static ZovoManager.Context.Hero;

namespace Zovo.App;

/// <summary>
/// Every hero of the meta data in an offline room, each casting its skill A in turn (its skill B, a passive one,
/// takes effect when it is made) against a group of monsters, the cut-in flashing for each cast; then the
/// bullet shower and the heal pad, which no hero of the meta data carries yet.
/// </summary>
public static class SkillsDemo
{
    public const string Name = "SkillsDemo";
    public const string HeroTemplate = "SkillsHero";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        rt.Rendering.SortingLayers.Clear();
        rt.Rendering.SortingLayers.AddRange(["Default", "Ground", "Walls", "Characters", "Effects", "UI_World"]);
        SkinRigArt.Register(rt.Resources, ["Skin_jin_basic", "Skin_mira_basic", "Skin_hawk_basic", "Skin_boomer_basic", "Skin_sori_basic", "Skin_tank_basic"]);
        MonsterTemplates.Register(rt.Resources);
        BattleTemplates.Register(rt.Resources);
        SkillTemplates.Register(rt.Resources);
        DamagedEffect.Register(rt.Resources);
        GameLayers.Define();
        HordeDemo.RegisterGraphs(rt.Resources);
        // The skills' sounds come from the art archive, the weapons' shots from the core archive, as in a stage.
        DemoArchives.LoadArt();
        DemoArchives.Load("core");

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(0.2f, 0.24f, 0.2f);
        camera.Transform.Position = new Vector3(1.5f, 0.5f, -10);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        new SceneObject("Stage").AddComponent<StageManager>();
        // 112 by 72 cells of 0.25 cover 28 by 18 units, so from the corner (-14, -9) the grid
        // reaches (14, 9) and is centred on the origin.
        NavigationWorld.Of(rt).Grid = new NavigationGrid(new Vector2(-14, -9), 0.25f, 112, 72);
        var arena = new SceneObject("Arena");
        new SceneObject("MobsArea", arena);
        ArenaFloor.Build(arena);
        new SceneObject("SkillsDemo").AddComponent<SkillsDemoController>();
    }

    /// <summary>
    /// Makes the bare networked actor. Which hero it becomes is decided by the spawn data that
    /// MakeHero sends.
    /// </summary>
    internal static SceneObject BuildHero(Runtime rt)
    {
        var root = ArenaDemo.ActorRoot<PlayerableMob>(rt, HeroTemplate);
        root.Tag = "Player";
        root.Layer = GameLayers.PlayerLayer;
        return root;
    }
}

/// <summary>Makes the heroes and the monsters, then casts each hero's skill in turn.</summary>
public sealed class SkillsDemoController : Behaviour
{
    private readonly List<PlayerableMob> m_Heroes = new();
    /// <summary>
    /// Made once in Start and reused for each cast. It stays null when the template is missing, and
    /// the casts then go on without it.
    /// </summary>
    private SkillEffectUI? m_CutIn;

    private static void Say(string text) => Log.Info("[SkillsDemo] Run: " + text);

    protected override void Start()
    {
        // Comes first because the hero list, skins and weapon keys that Run and MakeHero read are
        // taken from the loaded meta data.
        HordeDemo.LoadMeta();
        var client = RealtimeService.Client;
        // The pool must know the hero template before Run asks the room to instantiate it by name.
        if (client.TemplatePool is DefaultTemplatePool pool)
        {
            pool.ResourceCache[SkillsDemo.HeroTemplate] = new Template(SkillsDemo.HeroTemplate, SkillsDemo.BuildHero);
            BattleTemplates.RegisterNetworkTemplates(Runtime.Resources, pool);
        }
        if (!client.OfflineMode && !client.IsConnected)
            client.OfflineMode = true;
        client.JoinOrCreateRoom("skills-demo", new RoomOptions { MaxPlayers = 1, IsVisible = false });
        // Approves each claim at once, so picking up a drop needs no answer from a backend.
        PickupableItem.Claim = (stage, key, done) => done(true);
        m_CutIn = Runtime.Resources.GetTemplate(SkillTemplates.CutInTemplate)?.Instantiate(Runtime).GetComponent<SkillEffectUI>();
        StartRoutine(Run());
    }

    /// <summary>
    /// Returns null when the room yields no object or the object has no PlayerableMob, and Run
    /// leaves that hero out. A hero without skins gets skin id 0. All heroes hold the same weapon,
    /// the one with the lowest key, or id 0 when there is no weapon data.
    /// </summary>
    private PlayerableMob? MakeHero(HeroInfoContext info, Vector3 at)
    {
        int skin = info.SkinInfoCollection?.Collection.FirstOrDefault()?.SkinId ?? 0;
        int weapon = ZovoManager.APIData.WeaponData.Keys.OrderBy(k => k).FirstOrDefault();
        // The spawn data is read by position, so its order and value types must match what the
        // hero's start-up expects.
        var obj = NetworkRoom.Current.Instantiate(SkillsDemo.HeroTemplate, at, 0f, ["/Arena", info.HeroId, skin, 1, 10, weapon, 0, 0, 3, 3, 0]);
        var hero = obj?.GetComponent<PlayerableMob>();
        if (hero is null)
            return null;
        // Set after the spawn, so that it replaces the hit points the hero's own start-up gave it.
        hero.maxHP = hero.curHP = 5000f;
        hero.CurrentWeapon?.SetAngle(0f);
        return hero;
    }

    private IEnumerator Run()
    {
        var heroes = heroInfoCollectionContext?.Collection.ToList() ?? new();
        // Two staggered columns: odd heroes stand 3 units further right and 1.2 lower than the
        // even hero before them. Hero 3, for example, gets x -4.5 and y 3.2 - 3 - 1.2 = -1.
        for (int i = 0; i < heroes.Count; i++)
            if (MakeHero(heroes[i], new Vector3(i % 2 == 0 ? -7.5f : -4.5f, 3.2f - (i / 2) * 3f - (i % 2) * 1.2f, 0)) is { } hero)
                m_Heroes.Add(hero);
        var monsters = new List<ZombieAI>();
        for (int i = 0; i < 9; i++)
        {
            // A block of three by three whose second argument alternates between 1 and 2. Monster
            // 4 stands in the middle, at x 5.8 and y 0.4.
            var m = ZombieAI.CreateZombie("skills-" + i, 1 + i % 2, new Vector3(4f + (i % 3) * 1.8f, 3f - (i / 3) * 2.6f, 0), "/Arena/MobsArea", 9002, 0, 0, "");
            if (m is null)
                continue;
            // The AI container and the hit points are overwritten after creation, since
            // CreateZombie hands back a monster that is already set up.
            m.AIContainer = null;
            m.maxHP = m.curHP = 4000f;
            monsters.Add(m);
        }
        Say($"{m_Heroes.Count} heroes and {monsters.Count} monsters");
        yield return Wait.Seconds(0.5f);

        foreach (var hero in m_Heroes)
        {
            // A hero without a skill A is skipped completely; its skill B is not made either.
            if (hero.heroContext?.HeroInfo?.SkillAInfo?.CreateSkillInstance() is not { } skill)
                continue;
            // The passive skill only needs init and never goes through Cast. It is made first, so
            // it is already in place when skill A is cast.
            if (hero.heroContext.HeroInfo.SkillBInfo?.CreateSkillInstance() is { } passive)
                passive.init(hero, isPassive: true);
            skill.init(hero, isPassive: false);
            // Cleared after init so that no remaining cooldown can hold back the cast.
            skill.CurCoolTime = 0f;
            yield return Cast(hero, skill);
        }
        // The two families no hero of the meta data carries.
        var first = m_Heroes.FirstOrDefault();
        if (first is not null)
        {
            // The shower's 2 seconds fit into the 2.2 that Cast waits. The heal pad below lasts 4,
            // so it is still running when the final line is logged.
            yield return CastMade<SkillBulletShower>(first, (CategoryTypeEnum.SkillEfficient.skill_damage_fixed, 30f), (CategoryTypeEnum.SkillEfficient.skill_duration, 2f), (CategoryTypeEnum.SkillEfficient.skill_damage_interval, 0.4f));
            yield return CastMade<SkillHealPad>(first, (CategoryTypeEnum.SkillEfficient.skill_heal_amount_fixed, 20f), (CategoryTypeEnum.SkillEfficient.skill_heal_interval, 0.5f), (CategoryTypeEnum.SkillEfficient.skill_duration, 4f));
        }
        Say("every skill cast");
    }

    /// <summary>
    /// Builds a skill from the given values plus a cooldown of 5. The values reach the skill
    /// through the hero's context, so SkillAInfo has to be replaced before init; the replacement
    /// stays on the hero afterwards. The hero must have a heroContext.
    /// </summary>
    private IEnumerator CastMade<T>(PlayerableMob hero, params (CategoryTypeEnum.SkillEfficient Type, float Value)[] values) where T : SkillBase, new()
    {
        var list = new HeroSkillEfficientInfoCollectionContext();
        list.Collection.Add(new HeroSkillEfficientInfoContext { CategoryTypeId = (int)CategoryTypeEnum.SkillEfficient.skill_cooltime, Value = 5f });
        foreach (var (type, value) in values)
            list.Collection.Add(new HeroSkillEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        hero.heroContext!.SkillAInfo = new HeroSkillInfoPerLevelContext { EfficientCollection = list };
        var skill = new T();
        skill.init(hero, isPassive: false);
        skill.CurCoolTime = 0f;
        yield return Cast(hero, skill);
    }

    /// <summary>
    /// Expects a skill that has been through init. The cut-in is shown before the press, so it
    /// flashes even when the cast is refused; a refusal only changes the log line, and the wait is
    /// the same.
    /// </summary>
    private IEnumerator Cast(PlayerableMob hero, SkillBase skill)
    {
        m_CutIn?.Show(skill);
        var cast = new SkillCast(skill, hero, withCutIn: true);
        bool pressed = cast.Press();
        Say($"hero {hero.heroContext?.HeroId} casts {skill.Name}{(pressed ? "" : " (refused)")}");
        yield return Wait.Seconds(2.2f);
    }
}
