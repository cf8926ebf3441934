using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Gpu;

/// <summary>Turns a particle system's live particles into camera-facing quads, farthest first, so blending comes out right.</summary>
internal sealed class ParticleQuads
{
    Particle[] particles = new Particle[256];
    float[] keys = new float[256];
    int[] order = new int[256];

    /// <summary>Makes room for systems of up to <paramref name="count"/> particles, so that the first big burst in
    /// play is drawn without garbage.</summary>
    public void Reserve(int count)
    {
        if (particles.Length >= count) return;
        particles = new Particle[count];
        keys = new float[count];
        order = new int[count];
    }

    /// <summary>A soft round dot, drawn when a system names no texture.</summary>
    public static Texture2D SoftDot()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { Name = "soft dot", WrapMode = Engine.Rendering.TextureWrapMode.Clamp };
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                px[y * size + x] = new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    /// <summary>Adds the system's quads to <paramref name="batch"/> (flushing it when full; the caller has bound program and texture);
    /// <paramref name="eyeVelocity"/> is the viewing camera's motion per second.</summary>
    public void Add(QuadBatch batch, ParticleSystem ps, Vector3 eye, Vector3 eyeVelocity, Vector3 right, Vector3 up)
    {
        int n = ps.ParticleCount;
        if (particles.Length < n) Reserve(Math.Max(n, particles.Length * 2));
        n = ps.GetParticles(particles.AsSpan());
        var toWorld = ps.SimulationToWorld;
        var settings = ps.Renderer;
        var seen = eyeVelocity * settings.CameraVelocityScale;
        for (int i = 0; i < n; i++)
        {
            particles[i].Position = Vector3.Transform(particles[i].Position, toWorld);
            particles[i].Velocity = Vector3.TransformNormal(particles[i].TotalVelocity, toWorld) - seen;
            keys[i] = -Vector3.DistanceSquared(particles[i].Position, eye);
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        for (int k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[order[k]];
            float half = p.Size * 0.5f;
            if (half <= 0f || p.Color.W <= 0f) continue;
            Vector3 ax, ay;
            if (settings.RenderMode == ParticleRenderMode.Stretched && p.Velocity.LengthSquared() > 1e-8f)
            {
                var toEye = Vector3.Normalize(eye - p.Position);
                var along = Vector3.Normalize(p.Velocity - toEye * Vector3.Dot(p.Velocity, toEye));
                float length = p.Size * settings.LengthScale + p.Velocity.Length() * settings.VelocityScale;
                ax = Vector3.Normalize(Vector3.Cross(along, toEye)) * half;
                ay = along * (length * 0.5f);
            }
            else
            {
                float a = p.Rotation * MathF.PI / 180f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                ax = (right * c + up * s) * half;
                ay = (up * c - right * s) * (half * settings.Aspect);
            }
            if (batch.Full) batch.Flush();
            var centre = p.Position;
            batch.Add(centre - ax + ay, centre + ax + ay, centre + ax - ay, centre - ax - ay,
                new Vector2(0, 1), new Vector2(1, 0), p.Color);
        }
    }
}
