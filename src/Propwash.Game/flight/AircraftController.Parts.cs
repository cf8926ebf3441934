using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game;

// The moving parts configured on the aircraft: control surfaces, propellers and situation-driven particle effects.
public sealed partial class AircraftController
{
    /// <summary>A surface that turns (and optionally slides) with one of the control inputs.</summary>
    [Serializable]
    public sealed class ControlSurface
    {
        public enum TypeSurf { Flaps = 0, Aileron = 1, Rudder = 2, Elevator = 3, Airbrake = 4, Reverser = 5 }

        public enum TypeAxis { X = 0, Y = 1, Z = 2 }

        /// <summary>Rate of approach to the target rotation, per second.</summary>
        public static float Smoothing = 5f;

        public TypeSurf Surface;
        public Transform? Trans;
        public TypeAxis Axis;
        /// <summary>Rotation in degrees at input 1.</summary>
        public float Angle;
        /// <summary>Local position at input 1; zero means the surface only rotates.</summary>
        public Vector3 DeployedPos;
        [SerializeField] internal Quaternion DefaultLocalRotation = Quaternion.Identity;
        [SerializeField] internal Vector3 DefaultLocalPosition;

        public void Rotate(float dt, float input)
        {
            if (Trans == null) return;
            var axis = Axis switch { TypeAxis.X => Vector3.UnitX, TypeAxis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
            var deflection = Engine.Maths.Rotation.AngleAxis(Angle * input, axis);
            var target = DefaultLocalRotation * deflection;
            Trans.LocalRotation = Quaternion.Slerp(Trans.LocalRotation, target, Math.Clamp(Smoothing * dt, 0f, 1f));
            if (DeployedPos != Vector3.Zero)
                Trans.LocalPosition = DefaultLocalPosition + input * (DeployedPos - DefaultLocalPosition);
        }
    }

    /// <summary>A spinning propeller.</summary>
    [Serializable]
    public sealed class Propeller
    {
        public enum Spin { CW = 0, CCW = 1 }

        public Transform? Trans;
        public float StartSequenceTime;
        public Spin SpinDir;
    }

    /// <summary>A particle effect started in a given situation.</summary>
    [Serializable]
    public sealed class ParticlesGenerators
    {
        public enum Situation
        {
            Explosion = 0,
            WingFireL = 1,
            WingFireR = 2,
            WheelSmokeL = 3,
            WheelSmokeR = 4,
            WingCondensL = 5,
            WingCondensR = 6,
            Jet = 7,
            Afterburner = 8,
        }

        public Situation EmitSituation;
        public ParticleSystem? ParticleSys;
    }
}
