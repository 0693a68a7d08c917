/*
 * Lets the player choose a world and change the hero used in it. ShowInstance shows the window,
 * OnStartShown makes and binds the context, and only then can Init and ShowInstance fill in the
 * world data, the callback and the in-world flag. The window never joins a world itself: a choice
 * goes to the caller's callback, and the caller closes the picker. The hero chosen here is written
 * to the shared MyInfoContext, so it outlives the window.
 */
using Engine.Binding;
using MyInfoContext = ZovoManager.Context.Common.MyInfoContext;
using OnlineWorldContext = Zovo.OnlineWorldManager.OnlineWorldContext;
using RoomInfoContext = Zovo.OnlineWorldManager.OnlineWorldContext.RoomInfoContext;

namespace Zovo;

/// <summary>The world picker: the worlds with their player counts, and the hero that walks in the online world.</summary>
public class OnlineWorldLobbyWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public WindowContext? context;

    public class WindowContext : DataContext
    {
        public readonly OnlineWorldLobbyWindow? window;
        public Action<RoomInfoContext>? onWorldSelected;
        private readonly Property<OnlineWorldContext?> onlineWorldContextProperty;
        private readonly Property<MyInfoContext?> myInfoContextProperty;
        private readonly Property<bool> isInWorldProperty;

        public WindowContext(OnlineWorldLobbyWindow? window)
        {
            this.window = window;
            onlineWorldContextProperty = new(this, nameof(OnlineWorldContext));
            myInfoContextProperty = new(this, nameof(MyInfoContext));
            isInWorldProperty = new(this, nameof(IsInWorld));
        }

        public OnlineWorldContext? OnlineWorldContext { get => onlineWorldContextProperty.Value; set => onlineWorldContextProperty.Value = value; }
        public MyInfoContext? MyInfoContext { get => myInfoContextProperty.Value; set => myInfoContextProperty.Value = value; }
        public bool IsInWorld { get => isInWorldProperty.Value; set => isInWorldProperty.Value = value; }

        /// <summary>The world the player is in closes the picker without a choice; any other goes to the caller.</summary>
        public void OnWorldSelected(RoomInfoContext selectedRoom)
        {
            if (selectedRoom is null)
                return;
            // Compared by reference, so only the very object held as CurrentRoom counts as the
            // player's own world. With IsInWorld false even that object goes to the callback,
            // because a choice is then still needed to enter.
            if (ReferenceEquals(selectedRoom, OnlineWorldContext?.CurrentRoom) && IsInWorld)
            {
                window?.Close();
                return;
            }
            onWorldSelected?.Invoke(selectedRoom);
        }

        public void OnHeroButton() => OnChangeHeroButton();

        public void OnChangeHeroButton()
        {
            var picker = SelectHeroWindow.ShowInstance();
            if (picker is null)
                return;
            // Heroes already placed in a party or a recon stay selectable, since walking in the
            // online world is a separate assignment; the party and recon details and the empty
            // entry are switched off.
            picker.CanSelectInPartyHero = true;
            picker.CanSelectInReconHero = true;
            picker.ShowPartyInfo = false;
            picker.ShowReconInfo = false;
            picker.ShowEmpty = false;
            // Runs later, when a hero is picked, and reads MyInfoContext at that moment. A null
            // pick keeps the present hero.
            picker.OnHeroSelected += hero =>
            {
                if (hero is not null && MyInfoContext is { } me)
                    me.OnlineWorldHero = hero;
            };
        }

        public void OnHeroEditButton()
        {
            if (MyInfoContext?.OnlineWorldHero is { } hero)
                MyHeroDetailWindow.Show(hero);
        }
    }

    public static OnlineWorldLobbyWindow? ShowInstance(OnlineWorldContext? onlineWorldContext, Action<RoomInfoContext>? onWorldSelected, bool isInWorld)
    {
        var window = WindowSystem.ShowFromResource<OnlineWorldLobbyWindow>();
        if (window is null)
            return null;
        window.Init(onlineWorldContext, onWorldSelected);
        // Init leaves this flag alone, so a caller that uses Init by itself keeps the default
        // false.
        if (window.context is not null)
            window.context.IsInWorld = isInWorld;
        return window;
    }

    public void Init(OnlineWorldContext? onlineWorldContext, Action<RoomInfoContext>? onWorldSelected)
    {
        // Without a context there is nothing to fill, so a call before OnStartShown is dropped and
        // its arguments are not kept for later.
        if (context is null)
            return;
        context.OnlineWorldContext = onlineWorldContext;
        context.onWorldSelected = onWorldSelected;
    }

    public override void OnStartShown()
    {
        context = new WindowContext(this) { MyInfoContext = ZovoManager.Context.Common.myInfoContext };
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
        // Requested after binding, so the window is already tied to its context while the main
        // data loads.
        ZovoManager.APIData.UpdateMainData(doLoading: true);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
