using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>The aircraft's tuning: the flight model's numbers (speeds in km/h, as the scene enters them), the rigid
/// body and the wheels. Tuned for a mass-1 body: forces are accelerations.</summary>
public sealed class AircraftTuning
{
    public static AircraftTuning Default => new();

    public const string FileName = "aircraft.json";

    /// <summary>The built-in values with those of content/aircraft.json on top, checked for sense.</summary>
    public static AircraftTuning Load(string? path = null)
    {
        var tuning = new AircraftTuning();
        path ??= Path.Combine(ContentFile.Directory, FileName);
        if (File.Exists(path)) ContentFile.Apply(path, tuning);
        tuning.Check(Path.GetFileName(path));
        return tuning;
    }

    void Check(string file)
    {
        void Require(bool ok, string field, string rule)
        {
            if (!ok) throw new ContentException($"{file}: field '{field}' {rule}");
        }
        Require(MaxEngineThrust > 0f, nameof(MaxEngineThrust), "must be positive");
        Require(StallSpeedKmh > 0f, nameof(StallSpeedKmh), "must be positive");
        Require(TakeOffSpeedKmh > StallSpeedKmh, nameof(TakeOffSpeedKmh), "must be above the stall speed");
        Require(MaxSpeedKmh > TakeOffSpeedKmh, nameof(MaxSpeedKmh), "must be above the take-off speed");
        Require(CriticalSpeedKmh > MaxSpeedKmh, nameof(CriticalSpeedKmh), "must be above the maximum speed");
        Require(MaxAltitude > 1000f, nameof(MaxAltitude), "must be above 1000 m");
        Require(ReverserPercentage is >= 0f and <= 0.5f, nameof(ReverserPercentage), "must lie between 0 and 0.5");
        Require(ThrottleChangeSpeed > 0f, nameof(ThrottleChangeSpeed), "must be positive");
        Require(AutoPitchMaxAngle > 0f, nameof(AutoPitchMaxAngle), "must be positive");
        Require(Inertia.X > 0f && Inertia.Y > 0f && Inertia.Z > 0f, nameof(Inertia), "must be positive on every axis");
        Require(AngularDrag >= 0f, nameof(AngularDrag), "must not be negative");
    }

    public int SimPhysVersion = 1;
    public float MaxEngineThrust = 5f;
    public float MaxSpeedKmh = 700f;
    public float TakeOffSpeedKmh = 260f;
    public float StallSpeedKmh = 170f;
    public float CriticalSpeedKmh = 850f;
    public float MaxAltitude = 7000f;
    public float RollEffect = 1.5f;
    public float PitchEffect = 1.5f;
    public float YawEffect = 1f;
    public float AerodynamicEffect = 0.03f;
    public float BankedTurnEffect = 1f;
    public float AutoTurnPitch = 0.5f;
    public float AutoRollLevel = 0.1f;
    public float AutoPitchLevel = 0.1f;
    public float AutoPitchMaxAngle = 10f;
    public float AirBrakesEffect = 20f;
    public float ThrottleChangeSpeed = 0.5f;
    public float ReverserPercentage = 0.1f;
    public float GearBrakesEffect = 40f;
    public float GearAddedDragFactor = 6f;
    public float WarningGroundImpactTime = 3f;
    public float AmplitudeVibration = 200f;

    /// <summary>Height of the aircraft's origin above the ground when it stands on its wheels; also the ground clearance.</summary>
    public float OriginHeight = -AircraftShapes.WheelContactY;

    /// <summary>Inertia of the mass-1 body about pitch (x), yaw (y) and roll (z): a heavy transport's slow rates.</summary>
    public Vector3 Inertia = new(60f, 90f, 35f);
    public float AngularDrag = 0.05f;

    public float WheelMass = 0.02f;
    /// <summary>Rolling resistance of each wheel (torque per rad/s); tiny, because the body weighs 1.</summary>
    public float WheelDampingRate = 0.0002f;
    public float SuspensionDistance = 0.3f;
    public float SuspensionSpring = 30f;
    public float SuspensionDamper = 3f;
    public float SuspensionTarget = 0.5f;
    /// <summary>Height of a wheel collider's centre above its drawn hub, so that the loaded wheel sits at the hub.</summary>
    public float SuspensionRestOffset = 0.15f;
    public WheelFrictionCurve ForwardFriction = new(0.4f, 1f, 0.8f, 0.5f);
    public WheelFrictionCurve SidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f);

    internal void ApplyTo(AircraftController c)
    {
        c.simPhysVersion = SimPhysVersion;
        c.maxEngineThrust = MaxEngineThrust;
        c.maxSpeed = MaxSpeedKmh;
        c.takeOffSpeed = TakeOffSpeedKmh;
        c.stallSpeed = StallSpeedKmh;
        c.criticalSpeed = CriticalSpeedKmh;
        c.maxAltitude = MaxAltitude;
        c.rollEffect = RollEffect;
        c.pitchEffect = PitchEffect;
        c.yawEffect = YawEffect;
        c.aerodynamicEffect = AerodynamicEffect;
        c.bankedTurnEffect = BankedTurnEffect;
        c.autoTurnPitch = AutoTurnPitch;
        c.autoRollLevel = AutoRollLevel;
        c.autoPitchLevel = AutoPitchLevel;
        c.autoPitchMaxAngle = AutoPitchMaxAngle;
        c.airBrakesEffect = AirBrakesEffect;
        c.throttleChangeSpeed = ThrottleChangeSpeed;
        c.reverserPercentage = ReverserPercentage;
        c.groundClearance = OriginHeight;
        c.gearBrakesEffect = GearBrakesEffect;
        c.gearAddedDragFactor = GearAddedDragFactor;
        c.warningGroundImpactTime = WarningGroundImpactTime;
        c.amplitudeVibration = AmplitudeVibration;
    }
}
