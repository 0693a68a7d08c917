/*
 * Shows the result of an ascension by binding a hero and a 2D space to the window. ShowInstance
 * opens the window and then passes the hero to SetHero, which relies on the context that
 * OnStartShown creates. The context lives until OnClosed, which also disposes the 2D space.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>A hero just ascended, as a live figure with its new star.</summary>
public class MyHeroDetail_AscendResultPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public Template? m_Hero2DSpaceTemplate;

    private AscendResultContext? context;

    public AscendResultContext? Context => context;

    public static MyHeroDetail_AscendResultPopupWindow? ShowInstance(HeroContext hero)
    {
        var window = WindowSystem.ShowFromResource<MyHeroDetail_AscendResultPopupWindow>();
        window?.SetHero(hero);
        return window;
    }

    public override void OnStartShown()
    {
        context = new AscendResultContext();
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public void SetHero(HeroContext hero)
    {
        // OnStartShown has to run first: without a context the hero is dropped and not kept for
        // later.
        if (context is null)
            return;
        context.Hero = hero;
        // The figure needs both the template and a live space instance; if either is missing, the
        // bound hero data is still set.
        if (m_Hero2DSpaceTemplate is not null)
            context.Hero2DSpace?.Instance?.Add2DObject<Ui2DSpace_MyHero2D>(m_Hero2DSpaceTemplate)?.SetHero(hero);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        // The context has no Dispose of its own, so the window must release the space before
        // letting go of the only field that leads to it.
        context?.Hero2DSpace?.Dispose();
        context = null;
    }

    public class AscendResultContext : DataContext
    {
        private readonly Property<HeroContext?> heroProperty;
        private readonly Property<Ui2DSpaceContext?> hero2DSpaceProperty;

        public AscendResultContext()
        {
            heroProperty = new(this, nameof(Hero));
            hero2DSpaceProperty = new(this, nameof(Hero2DSpace), new Ui2DSpaceContext());
        }

        public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }
        public Ui2DSpaceContext? Hero2DSpace { get => hero2DSpaceProperty.Value; set => hero2DSpaceProperty.Value = value; }
    }
}
