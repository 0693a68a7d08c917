/*
 * Presents the rewards of a collect-all as a list the layout reads through a bound context.
 * OnStartShown makes and binds that context, and ShowFromResource fills it afterwards; with no
 * context yet, the rewards are not passed on.
 */
using Engine.Binding;
using static ZovoManager.Context.Stage;

/// <summary>What each recon of a collect-all gave: the stage, the hero that led it and its items.</summary>
public class ReconRewardsWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private ReconRewardsWindowontext? context;

    public ReconRewardsWindowontext? Context => context;

    public class ReconRewardsWindowontext : DataContext
    {
        private readonly Property<ReconRewardCollectionContext?> reconRewardsProperty;

        public ReconRewardsWindowontext() => reconRewardsProperty = new(this, nameof(ReconRewards));

        public ReconRewardCollectionContext? ReconRewards { get => reconRewardsProperty.Value; set => reconRewardsProperty.Value = value; }
    }

    /// <summary>A new rewards window listing <paramref name="rewards"/>.</summary>
    public static ReconRewardsWindow? ShowFromResource(ReconRewardCollectionContext? rewards)
    {
        var window = WindowSystem.ShowFromResource<ReconRewardsWindow>();
        // Null rewards are passed on too and leave the list property null.
        if (window?.context is { } c)
            c.ReconRewards = rewards;
        return window;
    }

    public override void OnStartShown()
    {
        // A second OnStartShown binds the same context again, so rewards already put in it stay.
        context ??= new ReconRewardsWindowontext();
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public override void OnBackButton() => Close();

    public void OnOkButton() => Close();
}
