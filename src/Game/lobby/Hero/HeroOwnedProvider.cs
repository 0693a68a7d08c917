using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>Whether the player owns the hero of the bound id; read again on every owned-heroes update.</summary>
public sealed class HeroOwnedProvider : GameDataProvider
{
    public Binding? HeroId;

    protected override IEnumerable<Binding?> Inputs => [HeroId];

    protected override StoreEvent RefreshOn => StoreEvent.MyHeroesData;

    public override object? Value => MyHeroExist(IntOf(HeroId));
}
