namespace Propwash.Engine.Animation;

/// <summary>Which property of a descendant a clip curve drives.</summary>
internal enum CurveProperty
{
    Position,
    Rotation,
    EulerRotation,
    Scale,
    Active,
}
