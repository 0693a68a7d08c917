using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.HeroParty;

/// <summary>
/// The world party editor in the stage window's layout: one slot per place of the world party, each
/// showing its hero. A slot's press opens the hero picker; the choice is sent to the backend and the slots
/// follow the refreshed party, so the editor never changes the party itself.
/// </summary>
public class StageWindow_EditPartyManager : Behaviour
{
    public ContextHolder? m_ContextHolder;

    private EditPartyContext? context;

    public EditPartyContext? Context => context;

    public class EditPartyContext : DataContext, IDisposable
    {
        private readonly Property<Ui2DHeroPartySlotCollectionContext> heroPartyContextProperty;

        public EditPartyContext()
        {
            heroPartyContextProperty = new(this, nameof(HeroPartyContext), new Ui2DHeroPartySlotCollectionContext());
            foreach (var slot in worldHeroPartyContext?.HeroSlots.Collection ?? [])
                HeroPartyContext.Collection.Add(new Ui2DHeroPartySlotContext(slot));
        }

        /// <summary>One entry per world party slot, in slot order.</summary>
        public Ui2DHeroPartySlotCollectionContext HeroPartyContext => heroPartyContextProperty.Value;

        /// <summary>A slot pressed: the picker, whose choice (or the empty entry) is sent for that slot's position.</summary>
        public void OnSelectSlot(Ui2DHeroPartySlotContext? slot)
        {
            if (slot is null || SelectHeroWindow.ShowInstance() is not { } picker)
                return;
            picker.CanSelectInPartyHero = true;
            picker.CanSelectInReconHero = false;
            picker.ShowPartyInfo = true;
            picker.ShowReconInfo = true;
            picker.ShowEmpty = true;
            int position = slot.Position;
            picker.OnHeroSelected += hero => ZovoManager.APIData.SetHeroWorldPartyPosition(hero, position, doLoading: true, doForceLoading: true);
        }

        public void Dispose()
        {
            foreach (var slot in HeroPartyContext.Collection)
                slot.Dispose();
        }

        public class Ui2DHeroPartySlotCollectionContext : IdCollectionContextBase<Ui2DHeroPartySlotContext, int> { }

        /// <summary>One place of the editor; its context id is <see cref="Position"/>.</summary>
        public class Ui2DHeroPartySlotContext : DataContext, IIdContext<int>, IDisposable
        {
            private readonly Property<int> positionProperty;
            private readonly Property<HeroPartySlotContext?> heroPartySlotProperty;
            private readonly Property<ZovoManager.Context.Hero.HeroContext?> heroProperty;

            public Ui2DHeroPartySlotContext()
            {
                positionProperty = new(this, nameof(Position));
                heroPartySlotProperty = new(this, nameof(HeroPartySlot));
                heroProperty = new(this, nameof(Hero));
            }

            public Ui2DHeroPartySlotContext(HeroPartySlotContext slot) : this()
            {
                Position = slot.Position;
                HeroPartySlot = slot;
                UpdateHero(null);
                slot.OnHeroChanged += UpdateHero;
            }

            public int Position { get => positionProperty.Value; set => positionProperty.Value = value; }

            /// <summary>The world party's slot; its hero is what this place shows.</summary>
            public HeroPartySlotContext? HeroPartySlot { get => heroPartySlotProperty.Value; set => heroPartySlotProperty.Value = value; }

            /// <summary>The hero shown, read from the party slot on each of its changes.</summary>
            public ZovoManager.Context.Hero.HeroContext? Hero { get => heroProperty.Value; private set => heroProperty.Value = value; }

            public int ContextId { get => Position; set => Position = value; }

            // The slot is read, not the event's argument: the display follows the slot as it stands.
            private void UpdateHero(ZovoManager.Context.Hero.HeroContext? _) => Hero = HeroPartySlot?.Hero;

            public void Dispose()
            {
                if (HeroPartySlot is { } slot)
                    slot.OnHeroChanged -= UpdateHero;
            }
        }
    }

    // Built at start rather than at creation: the template sets the holder after adding the component.
    protected override void Start()
    {
        context = new EditPartyContext();
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
        else
            Log.Error("[StageWindow_EditPartyManager] Start: there is no context holder");
    }

    protected override void OnDestroy()
    {
        context?.Dispose();
        context = null;
    }
}
