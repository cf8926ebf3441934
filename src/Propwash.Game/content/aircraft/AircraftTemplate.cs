/*
 * Assembles one inactive game object that holds the whole aircraft, ready to be copied. Build
 * creates the root and runs the steps in a fixed order, passing a Parts record along: the model
 * and collider steps fill it, and the controller step reads it to wire up flight, input, blur,
 * wreck and gear animation. The sound step comes after the controller, because it walks the
 * particle generators stored there. Tuned numbers arrive through AircraftTuning, while shapes and
 * wheel positions come from AircraftShapes, so drawn parts and colliders share those coordinates.
 * Placement relies on the root staying at the world origin, unrotated, until the build is done.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Sounds;
using static Propwash.Game.AircraftController;

namespace Propwash.Game.Content;

/// <summary>Builds the player's aircraft as a template: the model, its colliders and wheels, the flight model with its
/// tuning, the pilot input, the wreck set-up, the gear clip, the effects and the sounds.</summary>
public static class AircraftTemplate
{
    public const string LayerName = "Aircraft";

    /// <summary>
    /// Scratch record for a single Build call. It carries references from the steps that create
    /// objects to the step that wires them, so those steps need not look anything up by name.
    /// </summary>
    sealed class Parts
    {
        public required GameObject Root;
        /// <summary>
        /// Gear is required yet starts as null in Build, since it hangs under Model and BuildModel
        /// creates it. Read it only after that step.
        /// </summary>
        public required Transform Model, Colliders, Gear;
        /// <summary>
        /// These stay null until BuildModel has run; the null! initialisers merely quiet the
        /// compiler, so an earlier read would fail at run time.
        /// </summary>
        public Transform FuselageFront = null!, FuselageRear = null!, LeftWing = null!, RightWing = null!, Tail = null!;
        public Transform StumpWingL = null!, StumpWingR = null!, StumpTail = null!;
        public readonly List<ControlSurface> Surfaces = new();
        /// <summary>
        /// Propellers and Blurs grow together, one entry each per engine, left wing first. The same
        /// index therefore means the same engine in both.
        /// </summary>
        public readonly List<Propeller> Propellers = new();
        public readonly List<GameObject> Blurs = new();
        /// <summary>
        /// Only the colliders that the controller must tell apart are kept: both wings, the tail
        /// and the steered nose wheel. BuildColliders sets them.
        /// </summary>
        public Collider ColLeftWing = null!, ColRightWing = null!, ColTail = null!;
        public WheelCollider NoseWheel = null!;
    }

    /// <summary>Creates the template (inactive, never found; copy it with Instantiate).</summary>
    public static GameObject Build(AircraftMaterials materials, AircraftTuning tuning)
    {
        // The layer goes to the root and the collider objects. Model is created without it and
        // stays on layer 0, and the drawn parts inherit that from their parent.
        int layer = Layers.NameToLayer(LayerName);
        var root = GameObject.CreateTemplate("C-130");
        root.Layer = layer;
        var p = new Parts
        {
            Root = root,
            Model = Child(root.Transform, "Model").Transform,
            Colliders = Child(root.Transform, "Colliders", layer).Transform,
            Gear = null!,
        };
        var pivot = Child(root.Transform, "CamPivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 3f, 0f);

        BuildModel(p, materials);
        BuildColliders(p, layer, tuning);
        ConfigureBody(root, tuning);
        ConfigureController(p, tuning);
        WaterEffects.Attach(root);
        ConfigureSounds(root);
        return root;
    }

    /// <summary>The aircraft's clips, with levels balanced against each other by ear and by measurement; the crash's
    /// explosion and fires sound from their own effects.</summary>
    static void ConfigureSounds(GameObject root)
    {
        // Fails if the controller is not on the root yet or its generators are unset, so this must
        // follow ConfigureController. Each effect's sound goes on the particle system's own
        // object.
        foreach (var generator in root.GetComponent<AircraftController>()!.particlesGenerators)
        {
            var sound = generator.ParticleSys!.GameObject.AddComponent<EffectSound>();
            // The explosion plays once at full volume; both wing fires fall to the other branch
            // and loop at 0.6.
            bool explosion = generator.EmitSituation == ParticlesGenerators.Situation.Explosion;
            sound.Clip = explosion ? GameSounds.Explosion : GameSounds.FireCrackle;
            sound.Loop = !explosion;
            sound.Volume = explosion ? 1f : 0.6f;
        }

        // The list covers the clips assigned below and the two effect clips used above. Keep it in
        // step when a sound is added or dropped.
        GameSounds.Prepare([GameSounds.EngineName, GameSounds.WindName, GameSounds.GearName, GameSounds.AlarmName,
            GameSounds.WarningVoiceName, GameSounds.PullUpVoiceName, GameSounds.StallVoiceName, GameSounds.TutorialChimeName,
            GameSounds.ExplosionName, GameSounds.FireCrackleName, .. GameSounds.RandomFlightSoundNames]);
        var s = root.AddComponent<AircraftSounds>();
        s.engineSound = GameSounds.Engine;
        s.engineMinThrottlePitch = 0.6f;
        s.engineMaxThrottlePitch = 1.4f;
        s.windSound = GameSounds.Wind;
        s.windMinPitch = 0.5f;
        s.windMaxPitch = 1.1f;
        s.windMaxSpeed = 150f;
        s.windMasterVolume = 0.35f;
        s.gearSound = GameSounds.Gear;
        s.gearMasterVolume = 0.6f;
        s.alarmSound = GameSounds.Alarm;
        s.alarmMasterVolume = 0.35f;
        s.warningSound = GameSounds.WarningVoice;
        s.pullUpSound = GameSounds.PullUpVoice;
        s.stallSound = GameSounds.StallVoice;
        s.warningsRepeatTime = 2.5f;
        s.m_tutorialOpenSound = GameSounds.TutorialChime;
        s.randomSoundsVolume = 0.45f;
        s.m_randomFlightSounds = GameSounds.RandomFlightSounds();
        s.m_minTimeBetweenSounds = 20f;
        s.m_maxTimeBetweenSounds = 50f;
    }

    static void BuildModel(Parts p, AircraftMaterials m)
    {
        p.FuselageFront = Visual(p.Model, "Fuselage_Front", AircraftShapes.FuselageFront(), m.Hull).Transform;
        // Parented to the front fuselage rather than to Model, so the glass goes along when the
        // wreck tears that section off. Propellers, flaps, rudder and elevators hang from their
        // wing or tail for the same reason.
        Visual(p.FuselageFront, "CockpitGlass", AircraftShapes.CockpitGlass(), m.Glass);
        p.FuselageRear = Visual(p.Model, "Fuselage_Rear", AircraftShapes.FuselageRear(), m.Hull).Transform;

        // The numbers name this wing's propellers, in the order EngineX lists its engines. Each
        // array needs at least as many entries as EngineX has on that side, or BuildWing runs past
        // its end.
        p.LeftWing = BuildWing(p, m, -1f, "L", new[] { 1, 2 });
        p.RightWing = BuildWing(p, m, 1f, "R", new[] { 3, 4 });

        p.Tail = Visual(p.Model, "Tail", AircraftShapes.Tail(), m.Hull).Transform;
        // The explicit pivot is the hinge line in aircraft axes. Without it the plate would be
        // recentred and turn about its middle.
        var rudder = Visual(p.Tail, "Rudder", AircraftShapes.Plate(6.2f, 1.3f, 0.16f, vertical: true), m.Hull, new Vector3(0f, 4.9f, -15.45f)).Transform;
        p.Surfaces.Add(new ControlSurface { Surface = ControlSurface.TypeSurf.Rudder, Trans = rudder, Axis = ControlSurface.TypeAxis.Y, Angle = 25f });
        foreach (float side in new[] { -1f, 1f })
        {
            var elevator = Visual(p.Tail, side < 0 ? "Elevator_L" : "Elevator_R", AircraftShapes.Plate(6.6f, 1.1f, 0.14f, vertical: false), m.Hull,
                new Vector3(side * 4.3f, 1.72f, -14.55f)).Transform;
            // Both elevators get the same positive angle, so they share a direction, unlike the
            // ailerons, whose sign follows the side.
            p.Surfaces.Add(new ControlSurface { Surface = ControlSurface.TypeSurf.Elevator, Trans = elevator, Axis = ControlSurface.TypeAxis.X, Angle = 20f });
        }

        p.Gear = Child(p.Model, "Gear").Transform;
        var nose = Child(p.Gear, "NoseLeg").Transform;
        nose.Position = AircraftShapes.NoseWheel;
        Visual(nose, "NoseStrut", AircraftShapes.Strut(new Vector3(0, -2.2f, 10.3f), AircraftShapes.NoseWheel), m.Metal);
        // Two tyres sit 0.3 to either side of the nose hub, but BuildColliders gives the pair a
        // single wheel collider.
        foreach (float dx in new[] { -0.3f, 0.3f })
            Visual(nose, "NoseWheel", AircraftShapes.Wheel(0.24f), m.Tyre, AircraftShapes.NoseWheel + new Vector3(dx, 0, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = Child(p.Gear, side < 0 ? "MainL" : "MainR").Transform;
            leg.Position = new Vector3(side * 2.15f, AircraftShapes.WheelHubY, 0f);
            foreach (var w in AircraftShapes.MainWheels)
            {
                // Keeps the hubs on this leg's side: with side = -1, a hub at x = -2 passes and
                // one at x = 2 is skipped. A hub at exactly 0 would match neither leg and not be
                // drawn.
                if (MathF.Sign(w.X) != side) continue;
                Visual(leg, "MainStrut", AircraftShapes.Strut(new Vector3(w.X, -2.6f, w.Z), w, 0.14f), m.Metal);
                Visual(leg, "MainWheel", AircraftShapes.Wheel(), m.Tyre, w);
            }
        }

        // Each wing stump runs from 1.6 to 4.2 out from the centreline and takes its height from
        // WingY, so it follows the line of the wing it stands in for.
        p.StumpWingL = Visual(p.Model, "Stump_WingL", AircraftShapes.Stump(new Vector3(-1.6f, AircraftShapes.WingY(1.6f), 0.4f), new Vector3(-4.2f, AircraftShapes.WingY(4.2f), 0.4f), 0.3f, 2.2f), m.Burnt).Transform;
        p.StumpWingR = Visual(p.Model, "Stump_WingR", AircraftShapes.Stump(new Vector3(1.6f, AircraftShapes.WingY(1.6f), 0.4f), new Vector3(4.2f, AircraftShapes.WingY(4.2f), 0.4f), 0.3f, 2.2f), m.Burnt).Transform;
        p.StumpTail = Visual(p.Model, "Stump_Tail", AircraftShapes.Stump(new Vector3(0, 0.2f, -9.5f), new Vector3(0, 0.35f, -11.2f), 1.6f, 1.5f), m.Burnt).Transform;
        // Stumps start hidden because the intact wing or tail covers that place; the wreck set-up
        // lists each under PartsShow for its own crash type.
        foreach (var s in new[] { p.StumpWingL, p.StumpWingR, p.StumpTail }) s.GameObject.SetActive(false);
        // Some forty parts in six materials: drawn as one draw per material, each part still moving on its own.
        p.Model.GameObject.AddComponent<MeshBatch>();
    }

    /// <summary>
    /// Builds one wing with its propellers, blur discs and hinged surfaces. The side is -1 for left
    /// and 1 for right; it mirrors x positions and is compared with MathF.Sign, so no other value
    /// works.
    /// </summary>
    static Transform BuildWing(Parts p, AircraftMaterials m, float side, string tag, int[] engines)
    {
        var wing = Visual(p.Model, side < 0 ? "LeftWing" : "RightWing", AircraftShapes.Wing(side), m.Hull).Transform;
        int e = 0;
        foreach (float x in AircraftShapes.EngineX)
        {
            if (MathF.Sign(x) != side) continue;
            int n = engines[e++];
            var prop = Visual(wing, $"Prop{n}", AircraftShapes.Propeller(), m.Propeller, new Vector3(x, AircraftShapes.EngineY, AircraftShapes.PropZ)).Transform;
            p.Propellers.Add(new Propeller { Trans = prop, SpinDir = Propeller.Spin.CW });
            // The disc sits 0.05 ahead of the propeller, towards the nose, which keeps the two
            // from lying in the same plane.
            var blur = Visual(wing, $"PropBlur{n}", AircraftShapes.PropellerDisc(), m.PropBlur, new Vector3(x, AircraftShapes.EngineY, AircraftShapes.PropZ + 0.05f));
            blur.GetComponent<MeshRenderer>()!.CastShadows = false;
            p.Blurs.Add(blur);
        }
        // Flaps inboard in two pieces, the aileron outboard: plates hinged at the trailing edge.
        (string name, float from, float to, ControlSurface.TypeSurf kind)[] surfaces =
        {
            ($"Flap_{tag}_In", 2.2f, 7.4f, ControlSurface.TypeSurf.Flaps),
            ($"Flap_{tag}_Out", 7.8f, 13.0f, ControlSurface.TypeSurf.Flaps),
            ($"Aileron_{tag}", 13.4f, 19.0f, ControlSurface.TypeSurf.Aileron),
        };
        foreach (var s in surfaces)
        {
            // Worked for the inner flap: 2.2 to 7.4 gives a middle of 4.8 and a span of 5.2, so
            // the left hinge lies at x = -4.8. Chord, height and trailing edge are all sampled at
            // that middle, so the plate has one constant depth, 22 percent of the wing's chord
            // there.
            float mid = (s.from + s.to) / 2f;
            float chord = AircraftShapes.WingChordAt(mid) * 0.22f;
            var hinge = new Vector3(side * mid, AircraftShapes.WingY(mid) - 0.05f, AircraftShapes.WingTrailingEdgeZ(mid) + 0.05f);
            var plate = Visual(wing, s.name, AircraftShapes.Plate(s.to - s.from, chord, 0.12f, vertical: false), m.Hull, hinge).Transform;
            // Flaps take 30 on both wings and so move together. Ailerons take -20 on the left and
            // 20 on the right, so one roll input turns them opposite ways.
            float angle = s.kind == ControlSurface.TypeSurf.Flaps ? 30f : 20f * side;
            p.Surfaces.Add(new ControlSurface { Surface = s.kind, Trans = plate, Axis = ControlSurface.TypeAxis.X, Angle = angle });
        }
        return wing;
    }

    /// <summary>
    /// Makes simple solids that approximate the drawn shapes. They hang under Colliders, apart from
    /// the model, so moving or hiding a drawn part does not move or disable its collider.
    /// </summary>
    static void BuildColliders(Parts p, int layer, AircraftTuning t)
    {
        var nose = Child(p.Colliders, "Col_Nose", layer).AddComponent<SphereCollider>();
        nose.Center = new Vector3(0f, -1.1f, 13.4f);
        nose.Radius = 1.9f;
        var fuselage = Child(p.Colliders, "Col_Fuselage", layer).AddComponent<BoxCollider>();
        fuselage.Center = new Vector3(0f, -0.7f, 1.0f);
        fuselage.Size = new Vector3(4.4f, 4.6f, 19.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = Child(p.Colliders, side < 0 ? "Col_LeftWing" : "Col_RightWing", layer).AddComponent<BoxCollider>();
            // The box reaches from x = 2.6 to 20.0 on its side (11.3 plus or minus 8.7), leaving
            // it clear of the fuselage box, which ends at 2.2. That separation lets a wing hit be
            // told from a fuselage hit.
            wing.Center = new Vector3(side * 11.3f, 2.2f, 0.9f);
            wing.Size = new Vector3(17.4f, 0.9f, 4.2f);
            if (side < 0) p.ColLeftWing = wing;
            else p.ColRightWing = wing;
        }
        var tail = Child(p.Colliders, "Col_Tail", layer).AddComponent<BoxCollider>();
        // Spans z from -16.0 to -8.6 and so overlaps the fuselage box, which ends at -8.75, by
        // 0.15; no gap opens between them.
        tail.Center = new Vector3(0f, 2.8f, -12.3f);
        tail.Size = new Vector3(6f, 8.5f, 7.4f);
        p.ColTail = tail;

        // The one collider that meets trigger volumes, so each volume sees the aircraft enter once.
        var probe = Child(p.Colliders, "Probe", GameLayers.AircraftProbe).AddComponent<SphereCollider>();
        probe.Center = new Vector3(0f, 2f, 0f);
        probe.Radius = 1f;

        p.NoseWheel = Wheel(p.Colliders, "Wheel_Nose", AircraftShapes.NoseWheel, layer, t);
        string[] names = { "Wheel_MainL1", "Wheel_MainL2", "Wheel_MainR1", "Wheel_MainR2" };
        // Names pair with MainWheels by index, so that array must hold at least four hubs, left
        // ones first, for the L and R names to be true. The colliders are not kept, since only the
        // nose wheel steers.
        for (int i = 0; i < 4; i++) Wheel(p.Colliders, names[i], AircraftShapes.MainWheels[i], layer, t);
    }

    static WheelCollider Wheel(Transform parent, string name, Vector3 hub, int layer, AircraftTuning t)
    {
        // The collider centre is raised above the hub by the tuned offset, by default 0.15, half
        // of the 0.3 suspension travel. Change travel, spring or target and the offset needs
        // another look, or the drawn wheels will float or sink.
        var w = Child(parent, name, layer).AddComponent<WheelCollider>();
        // The hub rests at its drawn place when the spring carries a fifth of the weight at the target position.
        w.Center = hub + new Vector3(0f, t.SuspensionRestOffset, 0f);
        w.Radius = AircraftShapes.WheelRadius;
        w.Mass = t.WheelMass;
        w.WheelDampingRate = t.WheelDampingRate;
        w.SuspensionDistance = t.SuspensionDistance;
        w.SuspensionSpring = new JointSpring(t.SuspensionSpring, t.SuspensionDamper, t.SuspensionTarget);
        w.ForwardFriction = t.ForwardFriction;
        w.SidewaysFriction = t.SidewaysFriction;
        return w;
    }

    static void ConfigureBody(GameObject root, AircraftTuning t)
    {
        var body = root.AddComponent<Rigidbody>();
        // Fixed here and not tunable: with mass 1 a force equals an acceleration, which the tuned
        // thrust, brake and spring figures count on. Another mass would rescale them all.
        body.Mass = 1f;
        body.InertiaTensor = t.Inertia;
        body.AngularDrag = t.AngularDrag;
        // No damping from the body itself, so air resistance is left to the flight model and is
        // not counted twice.
        body.Drag = 0f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
    }

    /// <summary>
    /// Wires the finished parts into the components. The lists are copied with ToArray, so anything
    /// added to Parts afterwards would not reach the controller or the blur.
    /// </summary>
    static void ConfigureController(Parts p, AircraftTuning t)
    {
        var root = p.Root;
        var c = root.AddComponent<AircraftController>();
        t.ApplyTo(c);
        // Callbacks here and in the warning receivers are given as method names in strings. The
        // compiler does not check them, so renaming a target means changing the string too.
        c.gearCallbackFunction = "PlayGearSound";
        c.gearParentObject = p.Gear.GameObject;
        c.steerableWheel = p.NoseWheel;
        c.ParentColliders = p.Colliders;
        c.LeftWingCollider = p.ColLeftWing;
        c.RightWingCollider = p.ColRightWing;
        c.BackFuselageCollider = p.ColTail;
        c.warningEventReceivers = new[]
        {
            new Useful.EventReceivers(null, "OnDisplayWarningMessage"),
            new Useful.EventReceivers(null, "PlayWarningSound"),
        };
        c.controlSurfaces = p.Surfaces.ToArray();
        // The fire points are written in aircraft axes and converted to the wing's own space,
        // because Visual moved the wing's origin to its centre. At 4.5 out they lie just beyond
        // the stump's end at 4.2. The explosion needs no conversion, as the root sits at the
        // origin.
        c.particlesGenerators = new[]
        {
            new ParticlesGenerators { EmitSituation = ParticlesGenerators.Situation.Explosion, ParticleSys = AircraftEffects.Explosion(root.Transform, new Vector3(0f, -0.5f, 2f)) },
            new ParticlesGenerators { EmitSituation = ParticlesGenerators.Situation.WingFireL, ParticleSys = AircraftEffects.WingFire(p.LeftWing, "FX_WingFireL", p.LeftWing.InverseTransformPoint(new Vector3(-4.5f, AircraftShapes.WingY(4.5f), 0.8f))) },
            new ParticlesGenerators { EmitSituation = ParticlesGenerators.Situation.WingFireR, ParticleSys = AircraftEffects.WingFire(p.RightWing, "FX_WingFireR", p.RightWing.InverseTransformPoint(new Vector3(4.5f, AircraftShapes.WingY(4.5f), 0.8f))) },
        };
        c.propellers = p.Propellers.ToArray();
        root.AddComponent<AircraftUserInput>();
        root.AddComponent<PropellersBlur>().m_propellersBlur = p.Blurs.ToArray();

        var wreck = root.AddComponent<AircraftWreck>();
        // One entry per crash type. Head-on tears all five main sections and hides the gear; the
        // other three name a single part to lose and the stump to reveal. Explosion points lie
        // towards the damage, such as x = -10 for the left wing.
        wreck.WreckTypes = new[]
        {
            new AircraftWreck.WreckDetails
            {
                CrashType = CrashType.HeadOn,
                PartsTear = new[] { p.FuselageFront, p.FuselageRear, p.LeftWing, p.RightWing, p.Tail },
                PartsHide = new[] { p.Gear },
                ExplosionPosLocal = new Vector3(0f, 0f, 6f),
            },
            new AircraftWreck.WreckDetails { CrashType = CrashType.LeftWingHit, PartParent = p.LeftWing, PartsShow = new[] { p.StumpWingL }, ExplosionPosLocal = new Vector3(-10f, 0f, 0f) },
            new AircraftWreck.WreckDetails { CrashType = CrashType.RightWinHit, PartParent = p.RightWing, PartsShow = new[] { p.StumpWingR }, ExplosionPosLocal = new Vector3(10f, 0f, 0f) },
            new AircraftWreck.WreckDetails { CrashType = CrashType.TailHit, PartParent = p.Tail, PartsShow = new[] { p.StumpTail }, ExplosionPosLocal = new Vector3(0f, 2f, -13f) },
        };

        var animation = root.AddComponent<Animation>();
        // Keeps the gear from moving as soon as a copy of the template becomes active.
        animation.PlayAutomatically = false;
        // The wheels ride on the gear legs and the flight reads the gear's state: the gear moves with the physics steps.
        animation.AnimatePhysics = true;
        animation.AddClip(GearClip.Create());
        // The clip is looked up by name, so it must be added first and carry the name
        // GearClip.Name.
        animation.Clip = animation.GetClip(GearClip.Name);
    }

    static GameObject Child(Transform parent, string name, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        // With worldPositionStays off, the child keeps its zero local offset and starts exactly at
        // its parent's origin. Callers then move it if needed.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>A drawn part. Shapes are built in aircraft axes; the part's origin goes to <paramref name="pivot"/> when
    /// the shape is built around it, otherwise to the shape's centre (so a torn-off piece spins about its own middle).
    /// The template sits at the world origin while it is built, so aircraft axes are world axes here.</summary>
    static GameObject Visual(Transform parent, string name, MeshBuilder shape, Material material, Vector3? pivot = null)
    {
        var go = Child(parent, name, parent.GameObject.Layer);
        Vector3 origin;
        if (pivot.HasValue)
        {
            origin = pivot.Value;
        }
        else
        {
            // Shifting the vertices back and the object forward by the same amount leaves the
            // picture unchanged: a shape centred on (3, 0, 1) is moved to zero and its object
            // placed at (3, 0, 1).
            origin = shape.BoundsCentre();
            shape.Translate(-origin);
        }
        // Sets the world position, not the local one, since parents such as wings have offsets of
        // their own that would otherwise be added again.
        go.Transform.Position = origin;
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
