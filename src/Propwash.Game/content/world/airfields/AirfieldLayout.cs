using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Where an airfield's paved areas lie in its runway's frame (x along the runway, z to the left of its first
/// direction), derived from the runway's size so that every airfield is laid out alike: Harbour Field's 60 m runway
/// has its taxiway 180 m off the centreline and a 520 × 210 m apron beyond it. The level pad under the airfield
/// covers all of it with a margin of two terrain cells, so even the far edge of the apron lies on level ground.</summary>
public readonly record struct AirfieldLayout(AirfieldInfo Airfield)
{
    public const float ShoulderWidth = 30f;
    public const float OverrunLength = 200f;
    public const float TaxiwayWidth = 23f;
    const float PadMargin = 130f;

    public bool HasTaxiway => Airfield.Taxiway != TaxiwaySide.None;
    /// <summary>+1 when the taxiway side is the left of the first direction, −1 for the right.</summary>
    public float Side => Airfield.Taxiway == TaxiwaySide.Right ? -1f : 1f;
    public float TaxiwayOffset => Airfield.Width * 1.5f + 90f;
    public float TaxiwayLength => Airfield.Length - 400f;
    /// <summary>Along-runway positions of the three links between runway and taxiway.</summary>
    public float[] Links => new[] { -(Airfield.Length / 2f - 200f), 0f, Airfield.Length / 2f - 200f };
    public float ApronDepth => 150f + (Airfield.Width - 45f) * 4f;
    public Vector2 ApronCentre => new(MathF.Min(350f, Airfield.Length / 2f - 400f), TaxiwayOffset + 15f + ApronDepth / 2f);
    public Vector2 ApronSize => new(MathF.Min(520f, Airfield.Length / 3f), ApronDepth);

    /// <summary>Half the pad's size along and across the runway.</summary>
    public Vector2 PadHalfSize => new(Airfield.Length / 2f + OverrunLength + PadMargin + 70f,
        HasTaxiway ? ApronCentre.Y + ApronDepth / 2f + PadMargin : Airfield.Width / 2f + ShoulderWidth + PadMargin + 70f);
}
