/*
 * Base class of the physics tests, with builders for static and dynamic boxes. xUnit creates a new
 * instance for each test, so the constructor fetches the physics world of that test's own runtime.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

/// <summary>A runtime with a physics world and helpers to build simple scenes.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected readonly PhysicsWorld World;

    protected PhysicsFixture() => World = PhysicsWorld.Of(Rt);

    /// <summary>
    /// The box is static because it has no Rigidbody. Its size goes into the collider and not the
    /// scale, so a test can still scale it.
    /// </summary>
    protected static GameObject StaticBox(Vector3 position, Vector3 size, string name = "static", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A 200×2×200 box whose top face is at y = 0.</summary>
    protected static GameObject Ground(int layer = 0) => StaticBox(new Vector3(0, -1, 0), new Vector3(200, 2, 200), "ground", layer);

    protected static Rigidbody DynamicBox(Vector3 position, Vector3 size, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// A NaN distance fails too, since its comparison is false.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Without gravity and angular drag, the body's motion changes mainly through what the test
    /// applies.
    /// </summary>
    protected static Rigidbody FreeBody(Vector3 position, float mass = 1f)
    {
        var rb = DynamicBox(position, Vector3.One, mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }
}
