using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Particles;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>A shooter's copies of its flare or missile template, made ahead so that firing makes no garbage. Firing takes
/// a parked copy (or makes one more when all are flying), puts it in place and wakes it; retiring parks it again, far
/// below the shooter, weightless and at rest (where the physics soon lets it sleep).</summary>
public sealed class ShotPool
{
    /// <summary>Depth under the shooter where copies at rest wait, spaced so that their colliders never touch.</summary>
    const float ParkDepth = 30000f, ParkSpacing = 6f;

    readonly GameObject template;
    readonly Transform? home;
    readonly Vector3 parkOrigin;
    readonly List<PooledShot> shots;

    public ShotPool(GameObject template, Transform? home, Vector3 shooterPosition, int count)
    {
        this.template = template;
        this.home = home;
        parkOrigin = shooterPosition - new Vector3(0f, ParkDepth, 0f);
        shots = new List<PooledShot>(count);
        for (int i = 0; i < count; i++) Add();
    }

    /// <summary>The copies, flying or parked.</summary>
    public IReadOnlyList<PooledShot> Shots => shots;

    /// <summary>Fires a copy: placed at the pose under <paramref name="parent"/>, at rest, visible and counted as launched.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent)
    {
        PooledShot? shot = null;
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (shots[i] == null) shots.RemoveAt(i);
            else if (!shots[i].InFlight) shot = shots[i];
        }
        shot ??= Add();
        var t = shot.Transform;
        if (t.Parent != parent) t.SetParent(parent, worldPositionStays: true);
        t.SetPositionAndRotation(position, rotation);
        if (shot.Body is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.UseGravity = shot.UsesGravity;
            body.WakeUp();
        }
        Show(shot, true);
        shot.InFlight = true;
        shot.Launches++;
        return shot.GameObject;
    }

    internal void Park(PooledShot shot)
    {
        shot.InFlight = false;
        Show(shot, false);
        var spot = parkOrigin + new Vector3(ParkSpacing * shots.IndexOf(shot), 0f, 0f);
        shot.Transform.Position = spot;
        if (shot.Body is { } body)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = spot;
        }
    }

    PooledShot Add()
    {
        var go = EngineObject.Instantiate(template, home);
        var shot = go.GetComponent<PooledShot>() ?? go.AddComponent<PooledShot>();
        shot.Pool = this;
        shot.Body = go.GetComponent<Rigidbody>();
        shot.UsesGravity = shot.Body?.UseGravity ?? false;
        shot.Renderers = go.GetComponentsInChildren<Renderer>(includeInactive: true);
        shot.Lights = go.GetComponentsInChildren<Light>(includeInactive: true);
        shot.Particles = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        shot.Sounds = go.GetComponentsInChildren<AudioSource>(includeInactive: true);
        shots.Add(shot);
        Park(shot);
        return shot;
    }

    static void Show(PooledShot shot, bool shown)
    {
        foreach (var r in shot.Renderers) r.Enabled = shown;
        foreach (var l in shot.Lights) l.Enabled = shown;
        foreach (var p in shot.Particles)
        {
            p.Clear(withChildren: false);
            if (shown) p.Play(withChildren: false);
            else p.Stop(withChildren: false);
        }
        if (!shown)
            foreach (var s in shot.Sounds) s.Stop();
    }
}
