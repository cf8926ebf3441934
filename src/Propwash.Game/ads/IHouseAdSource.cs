using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>A banner the house network can advertise with: its image and the link a click opens.</summary>
public readonly record struct HouseAdvert(Texture2D Image, string Link);

/// <summary>Where the house adverts come from: the banners of the cross-promotion feed that have their images.</summary>
public interface IHouseAdSource
{
    IReadOnlyList<HouseAdvert> Banners { get; }
}
