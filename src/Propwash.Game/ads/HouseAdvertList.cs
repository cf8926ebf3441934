namespace Propwash.Game;

/// <summary>A fixed list of house adverts (sample scenes, tests).</summary>
public sealed class HouseAdvertList : IHouseAdSource
{
    public List<HouseAdvert> Banners { get; } = new();

    IReadOnlyList<HouseAdvert> IHouseAdSource.Banners => Banners;
}
