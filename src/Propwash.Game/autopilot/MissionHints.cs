using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>What the autopilot is told about a route beyond its rings and landing area: the task to fly and the hazards
/// to expect. Whoever starts the flight fills in the parts that apply; every part is optional.</summary>
public sealed class MissionHints
{
    /// <summary>World height (m) not to be exceeded; the pilot stays <see cref="AutopilotPilot.CeilingMargin"/> below it.</summary>
    public float? Ceiling { get; set; }

    /// <summary>A pass low over the sea to fill the tank, flown after the rings.</summary>
    public ScoopLeg? Scoop { get; set; }

    /// <summary>A point to cross after the scoop (or after the rings); crossing it wins the route.</summary>
    public DropTarget? Drop { get; set; }

    /// <summary>Some rings are carried by an aircraft flying ahead at this speed (m/s); 0 when every ring stands still.</summary>
    public float EscortSpeed { get; set; }

    /// <summary>The rings the escort carries (chased from behind from the moment they are next, before they move).</summary>
    public Transform[] CarriedRings { get; set; } = [];

    /// <summary>A point on the final approach past which the throttle is shut for good (a dead-stick landing).</summary>
    public Vector3? DeadStickFrom { get; set; }

    /// <summary>Where a stretch of the final begins on which the aircraft flies itself straight at full power (the
    /// controls do nothing from there to <see cref="DeadStickFrom"/>): it is met in line with the runway, low and slow.</summary>
    public Vector3? AutoFlightFrom { get; set; }

    /// <summary>The engines cut out now and then: the pilot keeps more height above the ground to glide with. It
    /// notices a failure by itself (a lever pushed open that the throttle does not follow).</summary>
    public bool EngineFailures { get; set; }

    /// <summary>Gusts push the aircraft about: the pilot keeps more height above the ground.</summary>
    public bool Gusts { get; set; }

    /// <summary>Launchers whose missiles the pass must be timed around.</summary>
    public MissileSite[] MissileSites { get; set; } = [];

    /// <summary>Seconds from the start by which the landing runway must be reached: the route is flown flat out.</summary>
    public float? Deadline { get; set; }
}

/// <summary>A scoop corridor over the sea: a box of <see cref="Length"/> × <see cref="Width"/> m around
/// <see cref="Centre"/> (at sea level), flown along <see cref="Heading"/> at <see cref="SkimHeight"/> above the sea
/// from its entry until <see cref="TankFull"/> says so, then climbed out of straight ahead.</summary>
public sealed class ScoopLeg
{
    public Vector3 Centre { get; set; }
    public float Length { get; set; } = 3000f;
    public float Width { get; set; } = 200f;
    /// <summary>Degrees clockwise from north (+z).</summary>
    public float Heading { get; set; }
    public float SkimHeight { get; set; } = 15f;
    public Func<bool> TankFull { get; set; } = static () => false;

    public Vector3 Direction => new(MathF.Sin(Heading * MathF.PI / 180f), 0f, MathF.Cos(Heading * MathF.PI / 180f));
    public Vector3 Entry => Centre - Direction * (Length * 0.5f);
    public Vector3 Exit => Centre + Direction * (Length * 0.5f);
}

/// <summary>Where the load goes: crossed at <see cref="Height"/> m above <see cref="Point"/>.</summary>
public sealed class DropTarget
{
    public Vector3 Point { get; set; }
    public float Height { get; set; } = 120f;
}

/// <summary>A missile launcher: missiles leave <see cref="Position"/> every <see cref="Interval"/> s, straight at
/// <see cref="MissileSpeed"/>, tilted by up to <see cref="MaxTilt"/>° sideways across <see cref="Heading"/>, and live
/// <see cref="LifeTime"/> s. <see cref="TimeToNextLaunch"/> gives the seconds to the next launch, or a negative value
/// while the launcher is not firing.</summary>
public sealed class MissileSite
{
    public Vector3 Position { get; set; }
    /// <summary>The launcher's forward axis, degrees clockwise from north; the missiles fly across it.</summary>
    public float Heading { get; set; }
    public float Interval { get; set; } = 2.5f;
    public float MissileSpeed { get; set; } = 120f;
    public float LifeTime { get; set; } = 8f;
    public float MaxTilt { get; set; } = 30f;
    public Func<float> TimeToNextLaunch { get; set; } = static () => -1f;
}
