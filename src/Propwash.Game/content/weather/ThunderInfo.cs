namespace Propwash.Game.Content.Weather;

/// <summary>One thunder recording: the name of its synthesised clip, its base volume (0..1), the side it sounds from
/// (−1 left, 0 centre, 1 right) and the distance it sounds like (0 near, 1 middle, 2 far).</summary>
public sealed record ThunderInfo(string Clip, float Volume, int Side, int Dist);
