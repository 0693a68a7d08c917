using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.Lobby;
using Game.Tests.Monsters;
using Realtime;
using Zovo;
using Zovo.Templates;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

/// <summary>A party of three heroes of the development meta data in an offline room, bound to the real HUD.</summary>
public abstract class StagePartyFixture : MetaWindowFixture
{
    private readonly IRealtimeClient m_PreviousClient = RealtimeService.Client;
    private readonly RealtimeClient m_Client = new();

    /// <summary>The stage driver with its party made as the stage start makes it, without a map.</summary>
    protected sealed class PartyStage : StageManager
    {
        public void Build(HeroContext?[] heroes, IngameHUDWindow hud)
        {
            selectedHeroes = heroes;
            hudWindow = hud;
            CreateParty();
        }

        /// <summary>The stage under way, as after its start.</summary>
        public void Run() => runningGame = true;
    }

    /// <summary>The room and templates the party needs; undone by <see cref="LeaveRoom"/>.</summary>
    protected void JoinRoom()
    {
        PlayerableMob.MyPlayers.Clear();
        PlayerableMob.AllPlayers.Clear();
        NetworkBehaviour.ResetRegistry();
        GameLayers.Define();
        MonsterFixture.RegisterContentGraphs(Runtime.Resources);
        StageScene.RegisterHeroSkins(Runtime.Resources);
        NavigationWorld.Of(Runtime).Grid = new NavigationGrid(new Vector2(-10, -10), 0.25f, 80, 80);
        RealtimeService.Client = m_Client;
        m_Client.OfflineMode = true;
        m_Client.JoinOrCreateRoom("resurrection-test");
        var pool = (DefaultTemplatePool)m_Client.TemplatePool;
        var hero = Runtime.Resources.GetTemplate(StageManager.PlayerTemplateName)!;
        pool.ResourceCache[PhotonPreparePool.NameOf(hero)] = hero;
        BattleTemplates.RegisterNetworkTemplates(Runtime.Resources, pool);
    }

    protected void LeaveRoom()
    {
        m_Client.Disconnect();
        RealtimeService.Client = m_PreviousClient;
        PlayerableMob.MyPlayers.Clear();
        PlayerableMob.AllPlayers.Clear();
        NetworkBehaviour.ResetRegistry();
    }

    /// <summary>The HUD shown and the party of <see cref="Heroes"/> made and bound to it, one frame on.</summary>
    protected (IngameHUDWindow Hud, PartyStage Stage) StartParty()
    {
        var hud = Show(() => IngameHUDWindow.ShowInstance());
        var stage = new SceneObject("StageManager").AddComponent<PartyStage>();
        stage.Build(Heroes(), hud);
        Frame();
        return (hud, stage);
    }

    protected static HeroContext?[] Heroes()
    {
        int weapon = ZovoManager.APIData.WeaponData.Keys.OrderBy(k => k).First();
        var heroes = new HeroContext?[4];
        var infos = heroInfoCollectionContext!.Collection.Take(3).ToList();
        for (int slot = 0; slot < infos.Count; slot++)
        {
            int skin = infos[slot].SkinInfoCollection?.Collection.FirstOrDefault()?.SkinId ?? 0;
            heroes[slot] = HeroContext.CreateHeroForInGame(infos[slot], 1, 1, skin, 1, 1, weapon, 0, 0);
            heroes[slot]!.Position = slot + 1;
        }
        return heroes;
    }
}
