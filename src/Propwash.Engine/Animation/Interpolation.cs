namespace Propwash.Engine.Animation;

/// <summary>How a curve moves from one key to the next; set on the earlier key of the pair.</summary>
public enum Interpolation
{
    /// <summary>Straight blend (a spherical one for rotations).</summary>
    Linear,
    /// <summary>Eases through the keys: cubic with tangents from the neighbouring keys, flat at the first and last key.</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
