using Engine;
using Engine.Binding;
using Engine.UI;

namespace Zovo.Templates;

/// <summary>
/// Every template the game builds in code. Each area adds its own registration here; the template test
/// builds all of them and resolves every binding path and command against its declared context type.
/// </summary>
public static class GameTemplates
{
    public static void Register(BuiltinResources resources)
    {
        ShellTemplates.Register(resources);
        WindowTemplates.Register(resources);
        RewardTemplates.Register(resources);
        GachaTemplates.Register(resources);
        StartupTemplates.Register(resources);
        IdleCampTemplates.Register(resources);
        LobbyTemplates.Register(resources);
        LobbyPopupTemplates.Register(resources);
        LobbyShellTemplates.Register(resources);
        SupplyTemplates.Register(resources);
        InventoryTemplates.Register(resources);
        CraftTemplates.Register(resources);
        ShopTemplates.Register(resources);
        DialogTemplates.Register(resources);
        StageTemplates.Register(resources);
        HeroTemplates.Register(resources);
        StageResultTemplates.Register(resources);
        StageSceneTemplates.Register(resources);
        IngameHUDTemplates.Register(resources);
        IngameStageTemplates.Register(resources);
        StageActorTemplates.Register(resources);
        BattleTemplates.Register(resources);
        HeroScreenTemplates.Register(resources);
        ReconTemplates.Register(resources);
        CollectionTemplates.Register(resources);
        SkillTemplates.Register(resources);
        OnlineWorldTemplates.Register(resources);
    }

    /// <summary>Context types known by name (data that names a context type resolves through these only).</summary>
    public static void RegisterContextTypes()
    {
        ZovoManager.Context.RegisterMetaContextTypes();
        ContextTypes.Register<UIElement.CategoryMenu.CategoryMenuUI.CategoryMenuContext>();
    }
}
