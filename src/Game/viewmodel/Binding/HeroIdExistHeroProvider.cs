using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>Whether the player owns the bound hero, refreshed with every owned-heroes reply.</summary>
public sealed class HeroIdExistHeroProvider : GameDataProvider
{
    public Binding? HeroId;

    protected override IEnumerable<Binding?> Inputs => [HeroId];

    protected override StoreEvent RefreshOn => StoreEvent.MyHeroesData;

    public override object? Value => MyHeroExist(IntOf(HeroId));
}
