using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Sounds;

namespace Propwash.Game.Content;

/// <summary>The signal flare a <see cref="FlareShooter"/> fires: a small white-hot ball in a red glow, a red point light
/// reaching 200 m, its hiss and a trail of pale smoke. A light rigid body with strong drag makes it climb a few hundred
/// metres on its launch force and sink slowly while it burns; it has no collider.</summary>
public static class FlareModel
{
    public const float LightRange = 200f;
    public static readonly Engine.Maths.Color LightColour = new(1f, 0.22f, 0.16f, 1f);

    public static GameObject Template()
    {
        var flare = GameObject.CreateTemplate("flare");
        var body = flare.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.3f;
        body.AngularDrag = 1f;
        body.FreezeRotation = true;

        var ball = new MeshBuilder { Color = Vector4.One };
        Ball(ball, 0.35f);
        flare.AddComponent<MeshFilter>().SharedMesh = ball.ToMesh("Flare");
        var r = flare.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Unlit") { Name = "FlareCore", Color = new Engine.Maths.Color(1f, 0.9f, 0.85f, 1f) };
        r.CastShadows = false;

        var light = flare.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = LightColour;
        light.Range = LightRange;
        light.Intensity = 1f;

        var sound = flare.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 25f;
        sound.MaxDistance = 900f;
        sound.Volume = 0.9f;

        var smoke = flare.AddComponent<Engine.Particles.ParticleSystem>();
        ShotEffects.SmokeTrail(smoke, 8f, 7f, new Vector4(0.85f, 0.8f, 0.78f, 0.6f), 40f, 300);
        // A signal flare is meant to be seen from the far end of the field: a glow far wider than the ball.
        ShotEffects.Glow(flare.Transform, "Glow", Vector3.Zero, new Vector4(1f, 0.3f, 0.18f, 0.6f), 30f);

        var bullet = flare.AddComponent<flarebullet>();
        bullet.flareBurningSound = GameSounds.FlareHiss;
        return flare;
    }

    /// <summary>A ball of rings lofted from pole to pole.</summary>
    static void Ball(MeshBuilder b, float radius)
    {
        const int Rings = 8, Segments = 12;
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        for (int i = 1; i < Rings; i++)
        {
            float a = MathF.PI * i / Rings;
            var c = new Vector3(0f, -MathF.Cos(a) * radius, 0f);
            float rr = MathF.Sin(a) * radius;
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitZ, rr, rr, Segments));
            centres.Add(c);
        }
        b.Loft(rings, centres);
    }
}
