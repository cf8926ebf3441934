using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The missile a <see cref="MissileShooter"/> launches, nose along +z: a 5.2 m olive body with a pale nose
/// cone, four tail fins and four small canards, a dark nozzle with an exhaust glow and a white smoke trail while its motor burns. Its
/// capsule collider on the Projectiles layer meets the aircraft; a 1 kg rigid body with light drag turns a launch
/// force of about 15000 into a climb of some 2.4 km, after which it falls back.</summary>
public static class MissileModel
{
    public const float Length = 5.2f, Radius = 0.2f;

    /// <summary>Seconds the motor burns: the glow and the smoke trail stop then, and the missile coasts on.</summary>
    public const float BurnTime = 4f;

    static readonly Vector4 Olive = new(0.36f, 0.4f, 0.3f, 1f), Nose = new(0.82f, 0.82f, 0.78f, 1f),
        Band = new(0.75f, 0.62f, 0.12f, 1f), Dark = new(0.12f, 0.12f, 0.12f, 1f);

    public static GameObject Template(float lifeTime)
    {
        var missile = GameObject.CreateTemplate("Missile");
        missile.Layer = GameLayers.Projectiles;
        var body = missile.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // The motor holds the launch speed against gravity and drag, so a missile reaches some 960 m in its life.
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 2f;
        body.FreezeRotation = true;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;

        var collider = missile.AddComponent<CapsuleCollider>();
        collider.Direction = 2;
        collider.Radius = Radius + 0.1f;
        collider.Height = Length;

        ShotEffects.Parts(missile, Shape(), "Missile", 0.35f, 0.35f).CastShadows = false;

        float tail = -Length * 0.5f;
        ShotEffects.Glow(missile.Transform, "Exhaust", new Vector3(0f, 0f, tail - 0.35f), new Vector4(1f, 0.7f, 0.35f, 1f), 1.6f, BurnTime);
        var trail = EffectChild.Add(missile.Transform, "Trail", new Vector3(0f, 0f, tail - 0.8f));
        ShotEffects.SmokeTrail(trail, 7f, 8f, new Vector4(0.92f, 0.92f, 0.9f, 0.6f), 90f, 450, BurnTime);

        missile.AddComponent<MissileBullet>().m_lifeTime = lifeTime;
        return missile;
    }

    static MeshBuilder Shape()
    {
        var b = new MeshBuilder();
        float h = Length * 0.5f;
        b.Color = Dark;
        b.Cylinder(new Vector3(0f, 0f, -h - 0.25f), new Vector3(0f, 0f, -h), Radius * 0.8f, Radius * 0.65f, 14);
        b.Color = Olive;
        b.Cylinder(new Vector3(0f, 0f, -h), new Vector3(0f, 0f, h - 1.5f), Radius, Radius, 14, caps: false);
        b.Color = Band;
        b.Cylinder(new Vector3(0f, 0f, h - 1.5f), new Vector3(0f, 0f, h - 1.3f), Radius * 1.01f, Radius * 1.01f, 14, caps: false);
        b.Color = Olive;
        b.Cylinder(new Vector3(0f, 0f, h - 1.3f), new Vector3(0f, 0f, h - 0.9f), Radius, Radius, 14, caps: false);
        b.Color = Nose;
        b.Cylinder(new Vector3(0f, 0f, h - 0.9f), new Vector3(0f, 0f, h), Radius, 0.02f, 14);
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f + i * MathF.PI * 0.5f);
            b.Color = Olive;
            b.Box(Vector3.Transform(new Vector3(0f, Radius + 0.28f, -h + 0.45f), turn), new Vector3(0.04f, 0.56f, 0.8f), turn);
            b.Box(Vector3.Transform(new Vector3(0f, Radius + 0.12f, h - 1.8f), turn), new Vector3(0.03f, 0.24f, 0.35f), turn);
        }
        return b;
    }
}
