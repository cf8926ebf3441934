namespace Propwash.Engine.Physics;

/// <summary>How a value given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one fixed step: Δv = F·dt/m.</summary>
    Force,
    /// <summary>An acceleration applied over one fixed step, independent of mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,
    /// <summary>An instant velocity change, independent of mass.</summary>
    VelocityChange,
}

/// <summary>Whether Update sees a body's pose as of the last fixed step or interpolated between the last two.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>The transform shows the pose blended between the two latest fixed steps at the current frame time
    /// (so it lags the physics by up to one step); <see cref="Rigidbody.Position"/> still gives the physics pose.</summary>
    Interpolate,
}

/// <summary>How hard the engine works to keep a fast body from passing through thin geometry.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts found at the start of each step only.</summary>
    Discrete,
    /// <summary>Swept contacts against other shapes plus a swept ray guard against static geometry.</summary>
    Continuous,
}
