using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>
/// The star grade of the player's copy of the bound hero (a hero drawn for the first time has one star),
/// refreshed with every owned-heroes reply: the same stars the hero list shows, never the rarity.
/// </summary>
public sealed class HeroIdMyHeroStarProvider : GameDataProvider
{
    public const int FirstStar = 1;

    public Binding? HeroId;

    protected override IEnumerable<Binding?> Inputs => [HeroId];

    protected override StoreEvent RefreshOn => StoreEvent.MyHeroesData;

    public override object? Value
    {
        get
        {
            int id = IntOf(HeroId);
            return MyHeroExist(id) ? GetMyHeroById(id)?.Star ?? FirstStar : FirstStar;
        }
    }
}
