/*
 * Shows one other player's profile: a hero figure in an off-screen space and two collections of
 * stats. OnStartShown makes and binds the context, then ShowInstance calls SetUser, which stores
 * the user, fills the stats and places the figure. The stats come from the same FillStatus that
 * MyHeroDetailWindow offers, so a change there also shows here. The context owns the off-screen
 * space, and OnClosed must dispose it.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using NormalStatusContext = MyHeroDetailWindow.MyHeroDetailContext.NormalStatusContext;
using OnlineUserInfoContext = ZovoManager.Context.Online.OnlineUserInfoContext;
using PrimaryStatusContext = MyHeroDetailWindow.MyHeroDetailContext.PrimaryStatusContext;

namespace Zovo;

/// <summary>Another player of the world, read-only: the hero they walk with, its figure and its stats.</summary>
public class OnlineWorldUserInfoWindow : Window
{
    public ContextHolder? m_ContextHolder;

    /// <summary>The hero display put in the window's space: the player's hero in its skin, with its weapon.</summary>
    public Template? m_Hero2DSpaceTemplate;

    public OnlineWorldUserInfoWindowContext? context;

    public class OnlineWorldUserInfoWindowContext : DataContext
    {
        private readonly Property<OnlineUserInfoContext?> userInfoProperty;
        private readonly Property<Ui2DSpaceContext?> hero2DSpaceProperty;
        private readonly Property<PrimaryStatusContextCollection?> primaryStatsCollectionProperty;
        private readonly Property<NormalStatusContextCollection?> normalStatsCollectionProperty;

        public OnlineWorldUserInfoWindowContext()
        {
            userInfoProperty = new(this, nameof(UserInfo));
            hero2DSpaceProperty = new(this, nameof(Hero2DSpace));
            // Goes through the property, so hero2DSpaceProperty has to exist first. Without a
            // space manager the value stays null and SetUser skips the figure but still shows the
            // stats.
            Hero2DSpace = Ui2DSpaceManager.Instance is not null ? new Ui2DSpaceContext() : null;
            primaryStatsCollectionProperty = new(this, nameof(PrimaryStatsCollection), new PrimaryStatusContextCollection());
            normalStatsCollectionProperty = new(this, nameof(NormalStatsCollection), new NormalStatusContextCollection());
        }

        public OnlineUserInfoContext? UserInfo { get => userInfoProperty.Value; set => userInfoProperty.Value = value; }

        /// <summary>The off-screen space the hero's figure stands in; none where the scene has no display spaces.</summary>
        public Ui2DSpaceContext? Hero2DSpace { get => hero2DSpaceProperty.Value; set => hero2DSpaceProperty.Value = value; }

        /// <summary>
        /// Releases the off-screen space and forgets it, so a second call does nothing.
        /// </summary>
        public void Dispose()
        {
            Hero2DSpace?.Dispose();
            Hero2DSpace = null;
        }
        public PrimaryStatusContextCollection? PrimaryStatsCollection { get => primaryStatsCollectionProperty.Value; set => primaryStatsCollectionProperty.Value = value; }
        public NormalStatusContextCollection? NormalStatsCollection { get => normalStatsCollectionProperty.Value; set => normalStatsCollectionProperty.Value = value; }

        public void SetUserInfo(OnlineUserInfoContext userInfo)
        {
            // Stored first because UpdateStatus reads the hero back from UserInfo.
            UserInfo = userInfo;
            UpdateStatus();
        }

        /// <summary>
        /// Refills both collections from the current user's hero, passing null when there is no
        /// user or no hero. The constructor creates the two collections; setting either property to
        /// null would make this throw.
        /// </summary>
        public void UpdateStatus() =>
            MyHeroDetailWindow.MyHeroDetailContext.FillStatus(UserInfo?.OnlineHero, PrimaryStatsCollection!.Collection, NormalStatsCollection!.Collection);

        public class PrimaryStatusContextCollection : CollectionContextBase<PrimaryStatusContext> { }

        public class NormalStatusContextCollection : CollectionContextBase<NormalStatusContext> { }
    }

    public static OnlineWorldUserInfoWindow? ShowInstance(OnlineUserInfoContext userInfo)
    {
        var window = WindowSystem.ShowFromResource<OnlineWorldUserInfoWindow>();
        window?.SetUser(userInfo);
        return window;
    }

    public void SetUser(OnlineUserInfoContext userInfo)
    {
        // Comes before the figure's checks, so the stats are filled even when the space, the
        // template or the hero is missing.
        context?.SetUserInfo(userInfo);
        if (context?.Hero2DSpace?.Instance is { } space && m_Hero2DSpaceTemplate is not null && userInfo.OnlineHero is { } hero)
        {
            // A profile without a skin (0) shows the hero as it comes: its first skin.
            if (hero.CurrentSkinInfo is null && hero.HeroInfo?.SkinInfoCollection?.Collection.OrderBy(s => s.SkinId).FirstOrDefault() is { } basic)
                hero.CurrentSkinInfo = basic;
            // Removes the previous figure, so a repeated SetUser shows one hero instead of
            // stacking them. The fallback skin is already set by now, so SetHero receives a hero
            // that has one whenever its skin list is not empty.
            space.Clear2DObjects();
            space.Add2DObject<Ui2DSpace_MyHero2D>(m_Hero2DSpaceTemplate)?.SetHero(hero);
        }
        Log.Info($"[OnlineWorldUserInfoWindow] SetUser: {userInfo.Nickname} with hero {userInfo.OnlineHero?.HeroId}");
    }

    public override void OnStartShown()
    {
        // Each showing gets a new context, and with it a new off-screen space; SetUser has no
        // effect until this has run.
        context = new OnlineWorldUserInfoWindowContext();
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public override void OnClosed()
    {
        // Disposed before the reference is dropped, as the context is the window's only way to
        // reach the space.
        context?.Dispose();
        context = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
