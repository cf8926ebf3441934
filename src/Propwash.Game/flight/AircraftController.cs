/*
 * Holds the aircraft's tuning and published flight state, and sets the order of work within a
 * physics step. Awake fetches the body and Start converts the tuning to SI units and caches
 * wheels, sounds and layers, so both must run before Move. Move settles the inputs, derives speed,
 * thrust and attitude, applies the forces, then measures the ground and updates gear, surfaces,
 * propellers and warnings. A non-null Crashed, set by a collision or by GameOver, takes control
 * from the pilot for the following steps.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Input;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>The flight model of the player's aircraft. The physics engine integrates the motion; once per physics step
/// <see cref="Move"/> shapes it through drag, velocity and rotation blending, one force and one torque, and publishes
/// the flight state that the instruments, sounds, camera, routes and hazards read.</summary>
[RequireComponent(typeof(Rigidbody))]
public sealed partial class AircraftController : Behaviour
{
    /// <summary>
    /// Marker value for windGustFactor: at or below it the side wind is off, and anything above it
    /// counts as on.
    /// </summary>
    public const float FlagWindDisabled = -10000f;
    public const float VerifyContactPointsRepeatTime = 0.1f;
    public const float CheckImpactRepeatTime = 1f;
    /// <summary>
    /// One turn per minute is 360° in 60 s, hence 6° per second.
    /// </summary>
    public const float RPMtoDegPerSec = 6f;

    // Tuning, set in the scene. Speeds in km/h until the aircraft first runs.
    [SerializeField] internal int simPhysVersion = 1;
    [SerializeField] internal float maxEngineThrust = 4f;
    [SerializeField] internal float maxSpeed = 900f;
    [SerializeField] internal float takeOffSpeed = 280f;
    [SerializeField] internal float stallSpeed = 180f;
    /// <summary>
    /// Left at 0, it takes the value of maxSpeed in Start.
    /// </summary>
    [SerializeField] internal float vibrationsSpeed;
    [SerializeField] internal float criticalSpeed = 1100f;
    [SerializeField] internal float maxAltitude = 8000f;
    [SerializeField] internal float rollEffect = 1.5f;
    [SerializeField] internal float pitchEffect = 1.5f;
    [SerializeField] internal float yawEffect = 1f;
    [SerializeField] internal float aerodynamicEffect = 0.03f;
    [SerializeField] internal float bankedTurnEffect = 0.5f;
    [SerializeField] internal float autoTurnPitch = 0.5f;
    [SerializeField] internal float autoRollLevel = 0.1f;
    [SerializeField] internal float autoPitchLevel = 0.1f;
    /// <summary>
    /// In degrees until Start turns it into radians to match PitchAngle.
    /// </summary>
    [SerializeField] internal float autoPitchMaxAngle = 10f;
    [SerializeField] internal float airBrakesEffect = 20f;
    [SerializeField] internal float throttleChangeSpeed = 0.5f;
    [SerializeField] internal float reverserPercentage = 0.1f;
    [SerializeField] internal float groundClearance = 4f;
    [SerializeField] internal float gearBrakesEffect = 40f;
    [SerializeField] internal float gearAddedDragFactor = 6f;
    [SerializeField] internal string gearCallbackFunction = "";
    [SerializeField] internal GameObject? gearParentObject;
    [SerializeField] internal WheelCollider? steerableWheel;
    [SerializeField] internal bool allowAllWheelCollisions;
    public Transform? ParentColliders;
    public Collider? BackFuselageCollider;
    public Collider? LeftWingCollider;
    public Collider? RightWingCollider;
    [SerializeField] internal string crashCallbackFunction = "";
    [SerializeField] internal Useful.EventReceivers[] warningEventReceivers = Array.Empty<Useful.EventReceivers>();
    [SerializeField] internal float warningGroundImpactTime = 3f;
    [SerializeField] internal float frequencyVibration = 62.831856f;
    [SerializeField] internal float amplitudeVibration = 1000f;
    [SerializeField] internal ControlSurface[] controlSurfaces = Array.Empty<ControlSurface>();
    [SerializeField] internal float propIdleRPM = 900f;
    [SerializeField] internal float propFullRPM = 1500f;
    [SerializeField] internal Propeller[] propellers = Array.Empty<Propeller>();
    [SerializeField] internal ParticlesGenerators[] particlesGenerators = Array.Empty<ParticlesGenerators>();

    /// <summary>Propellers spin with the throttle; the automatic-flight area switches it off.</summary>
    public bool m_usePropellers;

    Rigidbody body = null!;
    float originalDrag;
    float originalAngularDrag;
    /// <summary>
    /// Speed in m/s at which lift alone equals gravity; lift ramps up to it from stallSpeed.
    /// </summary>
    float fullLiftSpeed;
    float bankedTurnAmount;
    /// <summary>
    /// 1 while reversing, otherwise 0; it flips the sign of the thrust and drives the reverser
    /// surfaces.
    /// </summary>
    int reverserState;
    WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    AudioSource[] C130_audio = Array.Empty<AudioSource>();
    int layerMask;
    int terrainLayer, waterLayer, runwayLayer;
    float verifyContactPointsTime, checkGroundImpactTime;
    Vector3 prevVelo;
    bool systemFailure;
    float vibration;
    float windGustFactor;
    bool hasAirbrakes;

    public float Altitude { get; private set; }
    public float GroundDist { get; private set; }
    public float Throttle { get; set; }
    public bool AirBrakes { get; private set; }
    public float ForwardSpeed { get; private set; }
    public float EngineThrust { get; private set; }
    public float MaxEngineThrust => maxEngineThrust;
    public float GroundClearance => groundClearance;
    public float RollAngle { get; private set; }
    public float PitchAngle { get; private set; }
    public float RollInput { get; private set; }
    public float PitchInput { get; private set; }
    public float YawInput { get; private set; }
    public float ThrottleInput { get; private set; }
    public bool GearDown { get; private set; }
    public bool IsGrounded { get; private set; }
    public bool IsAirborne => GroundDist > 2f || ForwardSpeed >= takeOffSpeed;
    public bool IsStalling => GroundDist > 4f && ForwardSpeed < stallSpeed;
    public float GearUpWarningSpeed => 1.5f * takeOffSpeed;
    /// <summary>
    /// 0 up to vibrationsSpeed and 1 from criticalSpeed, as long as the first is the lower of the
    /// two.
    /// </summary>
    public float VibrationFactor => Ramp(vibrationsSpeed, criticalSpeed, ForwardSpeed);
    /// <summary>The crash or failure reason shown to the player; null while flying.</summary>
    public string? Crashed { get; private set; }
    public float GFactor { get; private set; }

    /// <summary>|velocity| of the body, for telemetry.</summary>
    internal float Speed => body.Velocity.Length();
    public IReadOnlyList<Useful.EventReceivers> WarningReceivers => warningEventReceivers;
    public Vector3 WindForce { get; set; }
    public float WetFactor { get; set; }

    public bool WindEnabled
    {
        get => windGustFactor > FlagWindDisabled;
        set => windGustFactor = value ? 1f : FlagWindDisabled;
    }

    /// <summary>Forces the failure behaviour and announces it (on) or the restoration (off).</summary>
    public bool SystemFailure
    {
        set
        {
            systemFailure = value;
            SendWarningEventMessage(value ? WarnType.SystemFailure : WarnType.SystemRestored);
        }
    }

    /// <summary>The speeds in m/s after set-up (the scene enters them in km/h).</summary>
    internal float TakeOffSpeedMs => takeOffSpeed;
    internal float StallSpeedMs => stallSpeed;
    internal float FullLiftSpeed => fullLiftSpeed;

    protected override void Awake() => body = GetComponent<Rigidbody>()!;

    /// <summary>
    /// The conversions overwrite the tuning fields themselves, so a second run would divide the
    /// speeds by 3.6 again.
    /// </summary>
    protected override void Start()
    {
        maxSpeed /= 3.6f;
        takeOffSpeed /= 3.6f;
        stallSpeed /= 3.6f;
        criticalSpeed /= 3.6f;
        // maxSpeed is already in m/s here, so the fallback must not be divided again.
        vibrationsSpeed = vibrationsSpeed > 0f ? vibrationsSpeed / 3.6f : maxSpeed;
        autoPitchMaxAngle *= 0.017453292f;
        m_usePropellers = true;
        body.CenterOfMass = Vector3.Zero;
        // Uses the converted maxSpeed. By default that is 250 m/s, giving 4 ÷ 250³ = 2.56e-7, the
        // figure CalculateDrag scales by speed squared.
        originalDrag = maxEngineThrust / (maxSpeed * maxSpeed * maxSpeed);
        originalAngularDrag = body.AngularDrag;
        if (simPhysVersion <= 1)
        {
            fullLiftSpeed = takeOffSpeed;
        }
        else
        {
            float g = Physics.Gravity.Length();
            // Part of the thrust counts towards lift, so full lift comes later than take-off. With
            // g = 9.81 and thrust 4 the share is 1.368, which puts it at about 1.16 times
            // takeOffSpeed; capping the share at half of g limits the result to twice
            // takeOffSpeed.
            fullLiftSpeed = g * takeOffSpeed / (g - MathF.Min(0.5f * g, 0.34202012f * maxEngineThrust));
        }
        wheelColliders = GetComponentsInChildren<WheelCollider>();
        foreach (var receiver in warningEventReceivers) receiver.Prepare(typeof(WarnType), GameObject);
        Messages.Prepare(GameObject, gearCallbackFunction);
        C130_audio = GetComponents<AudioSource>();
        // Needs wheelColliders filled above. Wetness is read only here, so a WetFactor set later
        // does not change the wheels' grip.
        if (WetFactor != 0f) SoftenWheelFriction();
        RecordControlSurfaces();
        // All layers except the aircraft's own, so the ground and impact casts do not hit the
        // aircraft itself.
        layerMask = ~(1 << (GameObject.Layer % 32));
        terrainLayer = Layers.NameToLayer("Terrains");
        waterLayer = Layers.NameToLayer("Water");
        runwayLayer = Layers.NameToLayer("Runway");
        GearDown = true;
        Crashed = null;
    }

    /// <summary>One step of the flight model; called by the pilot input once per physics step.</summary>
    public void Move(float dt, float rollInput, float pitchInput, float yawInput, float throttleInput, bool throttleAbsolute, bool airBrakes, bool gear)
    {
        // In absolute mode the throttle input is a lever position from 0 to 1; otherwise it is a
        // rate from -1 to 1. The lowest value therefore means closing the throttle in both modes.
        float lo = throttleAbsolute ? 0f : -1f;
        // Roll, pitch and yaw are left alone here so that the values OnCrash set keep acting.
        if (Crashed != null)
        {
            ThrottleInput = lo;
            AirBrakes = true;
        }
        else if (systemFailure)
        {
            // A constant roll with opposite yaw replaces the pilot, while PitchInput and AirBrakes
            // keep the values of the previous step.
            RollInput = 0.2f;
            YawInput = -0.2f;
            ThrottleInput = lo;
        }
        else
        {
            RollInput = Math.Clamp(rollInput, -1f, 1f);
            PitchInput = Math.Clamp(pitchInput, -1f, 1f);
            YawInput = Math.Clamp(yawInput, -1f, 1f);
            ThrottleInput = Math.Clamp(throttleInput, lo, 1f);
            AirBrakes = airBrakes;
        }

        if (Input.GetKeyDown(KeyCode.J))
            windGustFactor = windGustFactor > FlagWindDisabled ? FlagWindDisabled : 1f;

        // Phase of the overspeed shake in radians, wrapped at a full circle so it stays small. At
        // the default frequency a 0.02 s step adds about 1.26, or five steps per cycle.
        vibration = (vibration + frequencyVibration * dt) % 6.2831855f;

        // Comes first because the later steps read ForwardSpeed and EngineThrust. GroundDist still
        // holds the previous step's value until CalculateAltitudeAndGroundDist runs.
        CalculateForwardSpeedAndThrust(dt, throttleAbsolute);
        CalculateRollAndPitchAngles();
        CalculateDrag();
        float aeroFactor = CalculateAerodynamicEffect(dt);
        AutoLevel();
        float wind = CalculateLateralWind();
        CalculateLinearForces(wind);
        CalculateTorque(aeroFactor);
        // Must precede the gear and warning steps, which compare GroundDist with their height
        // limits.
        CalculateAltitudeAndGroundDist();
        UpdateLandingGear(gear, dt);
        UpdateControlSurfaces(dt);
        UpdatePropellers(dt);
        CheckForEmergencies(dt);
        CalculateGFactor(dt);
    }

    /// <summary>Ends the flight with a reason of the game's own (altitude limit, flare countdown, water task).</summary>
    public void GameOver(string reason) => Crashed = reason;

    void OnInsideStructure(bool inside) => windGustFactor = inside ? FlagWindDisabled : 1f;

    void CalculateForwardSpeedAndThrust(float dt, bool throttleAbsolute)
    {
        var localVelocity = Transform.InverseTransformDirection(body.Velocity);
        // Speed along the nose only; sideslip does not count and rolling backwards reads as 0.
        ForwardSpeed = MathF.Max(0f, localVelocity.Z);

        if (throttleAbsolute)
        {
            // The throttle follows the lever at a limited rate: at the default 0.5 per second,
            // closed to full takes 2 s. Min and Max stop it exactly on the lever position.
            float step = throttleChangeSpeed * dt;
            if (Throttle < ThrottleInput) Throttle = MathF.Min(Throttle + step, ThrottleInput);
            else if (Throttle > ThrottleInput) Throttle = MathF.Max(ThrottleInput, Throttle - step);
        }
        else
        {
            Throttle = Math.Clamp(Throttle + ThrottleInput * throttleChangeSpeed * dt, 0f, 1f);
        }

        // Reverse thrust needs brakes and gear out, low speed, at most half throttle and less than
        // 2 m to the ground. Its strength is a fixed share of the maximum, whatever the throttle
        // setting.
        if (AirBrakes && GearDown && ForwardSpeed <= takeOffSpeed && Throttle <= 0.5f && GroundDist < 2f)
        {
            reverserState = 1;
            EngineThrust = reverserPercentage * maxEngineThrust;
        }
        else
        {
            reverserState = 0;
            EngineThrust = Throttle * maxEngineThrust;
        }
    }

    void CalculateRollAndPitchAngles()
    {
        var f = Transform.Forward;
        f.Y = 0f;
        // Pointing straight up or down there is no horizontal heading, so the angles keep their
        // last values instead of being computed from a zero vector.
        if (f.LengthSquared() == 0f) return;
        f = Vector3.Normalize(f);
        var lf = Transform.InverseTransformDirection(f);
        // The level heading seen from the aircraft's axes, in radians: with the nose 10° up it
        // lies below the nose, so the angle is about -0.175.
        PitchAngle = MathF.Atan2(lf.Y, lf.Z);
        var r = Vector3.Cross(Vector3.UnitY, f);
        var lr = Transform.InverseTransformDirection(r);
        // Same method with the level right-hand direction; a lowered right wing gives a positive
        // angle.
        RollAngle = MathF.Atan2(lr.Y, lr.X);
    }

    void CalculateAltitudeAndGroundDist()
    {
        var origin = Transform.Position;
        Altitude = origin.Y - groundClearance;
        // Measured from the lowest point rather than the centre: a hit 6 m down with the default
        // clearance of 4 gives 2. With nothing within 10000 m, the height above y = 0 stands in.
        GroundDist = Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10000f, layerMask)
            ? hit.Distance - groundClearance
            : Altitude;
    }

    /// <summary>clamp((v − a) ÷ (b − a), 0, 1), and 0 when a = b.</summary>
    internal static float Ramp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>
    /// Unlike the library's sign function, zero yields 1, so the result is never 0.
    /// </summary>
    static float Sign(float x) => x >= 0f ? 1f : -1f;
}
