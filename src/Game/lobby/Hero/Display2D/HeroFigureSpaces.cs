using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;

/// <summary>
/// The lobby's live hero figures: the scene's display-space manager and the two display templates the
/// hero windows put into their spaces.
/// </summary>
public static class HeroFigureSpaces
{
    public const string SpaceTemplatePath = "Display/Ui2DSpace";
    public const string MyHero2DPath = "Display/Ui2DSpace_MyHero2D";
    public const string HeroInfo2DPath = "Display/Ui2DSpace_HeroInfo2D";

    /// <summary>Where a figure's feet stand in its space, and how large it is drawn.</summary>
    private const float FigureScale = 1.25f;

    public static void Register(BuiltinResources resources)
    {
        ContextTypes.Register<Ui2DSpace_MyHero2D.MyHeroDetailContext>();
        ContextTypes.Register<Ui2DSpace_HeroInfo2D.HeroInfo2DContext>();
        resources.RegisterTemplate(SpaceTemplatePath, Ui2DSpaceManager.BuildSpaceTemplate);
        resources.RegisterTemplate(MyHero2DPath, BuildMyHero2D);
        resources.RegisterTemplate(HeroInfo2DPath, BuildHeroInfo2D);
    }

    /// <summary>The scene's space manager (a scene that shows hero windows has one), unless one is there already.</summary>
    public static Ui2DSpaceManager Install(Runtime rt)
    {
        if (Ui2DSpaceManager.Instance is { } live && live.Exists())
            return live;
        var spaces = new SceneObject(rt, "Ui2DSpaces", null, null);
        var obj = new SceneObject(rt, "Ui2DSpaceManager", null, null);
        var manager = obj.AddComponent<Ui2DSpaceManager>();
        manager.m_ui2DSpaces = spaces;
        manager.m_ui2DSpaceTemplate = rt.Resources.GetTemplate(SpaceTemplatePath);
        // The spaces draw only into their textures.
        if (rt.Rendering.MainCamera is { TargetTexture: null } main)
            main.CullingMask &= ~(1 << Ui2DSpaceManager.Layer);
        return manager;
    }

    /// <summary>Gives a display its context; a display template without a holder is logged for <paramref name="caller"/>.</summary>
    internal static void Hand(ContextHolder? holder, object context, string caller)
    {
        if (holder is not null)
            holder.Context = context;
        else
            Log.Error($"{caller}: the display has no context holder");
    }

    private static SceneObject BuildMyHero2D(Runtime rt)
    {
        var root = new SceneObject(rt, "Ui2DSpace_MyHero2D", null, null);
        root.AddComponent<Ui2DSpace_MyHero2D>().m_ContextHolder = Holder<Ui2DSpace_MyHero2D.MyHeroDetailContext>(root);
        var skin = Figure(rt, root, "Hero.CurrentSkinInfo.Template");
        var weapon = root.AddComponent<Ui2DSpace_MyHero2D_WeaponSetter>();
        weapon.m_HeroSkinTemplateInstantiator = skin;
        weapon.WeaponSlotContext = Binding.Path("Hero.WeaponSlot.InventorySlot");
        return root;
    }

    private static SceneObject BuildHeroInfo2D(Runtime rt)
    {
        var root = new SceneObject(rt, "Ui2DSpace_HeroInfo2D", null, null);
        root.AddComponent<Ui2DSpace_HeroInfo2D>().m_ContextHolder = Holder<Ui2DSpace_HeroInfo2D.HeroInfo2DContext>(root);
        Figure(rt, root, "HeroSkin.Template");
        return root;
    }

    private static ContextHolder Holder<TContext>(SceneObject root)
    {
        var holder = root.AddComponent<ContextHolder>();
        holder.ContextType = typeof(TContext);
        return holder;
    }

    private static HeroSkinTemplateInstantiator Figure(Runtime rt, SceneObject root, string templatePath)
    {
        var area = new SceneObject(rt, "SkinArea", root);
        area.Transform.LocalScale = new Vector3(FigureScale, FigureScale, 1);
        var skin = area.AddComponent<HeroSkinTemplateInstantiator>();
        skin.Data = Binding.Path(templatePath);
        return skin;
    }
}
