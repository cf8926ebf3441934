using System.Globalization;
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>The aircraft's tuning: the flight model's numbers (speeds in km/h, as the scene enters them), the rigid
/// body and the wheels. Tuned for a mass-1 body: forces are accelerations.</summary>
public sealed class AircraftTuning
{
    public static AircraftTuning Default => new();

    public const string FileName = "aircraft.json";

    /// <summary>The built-in values with those of content/aircraft.json on top, each checked against a sensible range;
    /// a missing, unreadable or out-of-range file throws a <see cref="ContentException"/> naming the file and the field.</summary>
    public static AircraftTuning Load(string? path = null)
    {
        var tuning = new AircraftTuning();
        path ??= Path.Combine(ContentFile.Directory, FileName);
        ContentFile.Apply(path, tuning);
        tuning.Check(Path.GetFileName(path));
        return tuning;
    }

    // The body weighs 1, so thrust, drag and brake figures are accelerations and the wheels a small fraction of it.
    // The bounds keep the physics step away from values that blow it up (huge or vanishing inertia, forces) or that
    // leave the aircraft without working wheels; the shipped file sits well inside them.
    void Check(string file)
    {
        void Require(bool ok, string field, string rule)
        {
            if (!ok) throw new ContentException($"{file}: field '{field}' {rule}");
        }
        void Between(float value, string field, float min, float max) =>
            Require(value >= min && value <= max, field, string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}, got {value}"));
        void Above(float value, string field, float max) =>
            Require(value > 0f && value <= max, field, string.Create(CultureInfo.InvariantCulture, $"must lie above 0 and at most {max}, got {value}"));
        void Faster(float value, string field, float slower, string than) =>
            Require(value > slower, field, $"must be above the {than} speed");

        Require(SimPhysVersion is 1 or 2, nameof(SimPhysVersion), $"must be 1 or 2, got {SimPhysVersion}");
        Above(MaxEngineThrust, nameof(MaxEngineThrust), 1000f);
        Between(StallSpeedKmh, nameof(StallSpeedKmh), 1f, 1000f);
        Faster(TakeOffSpeedKmh, nameof(TakeOffSpeedKmh), StallSpeedKmh, "stall");
        Faster(MaxSpeedKmh, nameof(MaxSpeedKmh), TakeOffSpeedKmh, "take-off");
        Faster(CriticalSpeedKmh, nameof(CriticalSpeedKmh), MaxSpeedKmh, "maximum");
        Between(CriticalSpeedKmh, nameof(CriticalSpeedKmh), 1f, 5000f);
        Between(MaxAltitude, nameof(MaxAltitude), 1000f, 100000f);
        Between(RollEffect, nameof(RollEffect), 0f, 100f);
        Between(PitchEffect, nameof(PitchEffect), 0f, 100f);
        Between(YawEffect, nameof(YawEffect), 0f, 100f);
        Between(AerodynamicEffect, nameof(AerodynamicEffect), 0f, 10f);
        Between(BankedTurnEffect, nameof(BankedTurnEffect), 0f, 100f);
        Between(AutoTurnPitch, nameof(AutoTurnPitch), 0f, 10f);
        Between(AutoRollLevel, nameof(AutoRollLevel), 0f, 10f);
        Between(AutoPitchLevel, nameof(AutoPitchLevel), 0f, 10f);
        Above(AutoPitchMaxAngle, nameof(AutoPitchMaxAngle), 90f);
        Between(AirBrakesEffect, nameof(AirBrakesEffect), 0f, 1000f);
        Above(ThrottleChangeSpeed, nameof(ThrottleChangeSpeed), 100f);
        Between(ReverserPercentage, nameof(ReverserPercentage), 0f, 0.5f);
        Above(GearBrakesEffect, nameof(GearBrakesEffect), 1000f);
        Between(GearAddedDragFactor, nameof(GearAddedDragFactor), 0f, 100f);
        Above(WarningGroundImpactTime, nameof(WarningGroundImpactTime), 60f);
        Between(AmplitudeVibration, nameof(AmplitudeVibration), 0f, 10000f);
        Above(OriginHeight, nameof(OriginHeight), 50f);
        Between(Inertia.X, nameof(Inertia), 1e-2f, 1e9f);
        Between(Inertia.Y, nameof(Inertia), 1e-2f, 1e9f);
        Between(Inertia.Z, nameof(Inertia), 1e-2f, 1e9f);
        Between(AngularDrag, nameof(AngularDrag), 0f, 100f);
        Between(WheelMass, nameof(WheelMass), 1e-4f, 1f);
        Between(WheelDampingRate, nameof(WheelDampingRate), 1e-6f, 1f);
        Between(SuspensionDistance, nameof(SuspensionDistance), 0.01f, 5f);
        Between(SuspensionSpring, nameof(SuspensionSpring), 1f, 1000f);
        Between(SuspensionDamper, nameof(SuspensionDamper), 0.01f, 100f);
        Between(SuspensionTarget, nameof(SuspensionTarget), 0f, 1f);
        Between(SuspensionRestOffset, nameof(SuspensionRestOffset), 0f, 2f);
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
