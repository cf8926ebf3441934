using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>The shared <see cref="RandomSource"/> for game code, seeded with 0 until <see cref="InitState"/> is called.
/// Each thread has its own, so that runtimes on different threads (tests side by side) do not reseed or interleave
/// each other's sequence; game code uses it from the main thread only.</summary>
public static class Random
{
    [ThreadStatic] static RandomSource? perThread;

    static RandomSource shared => perThread ??= new RandomSource(0);

    /// <summary>Reseeds the shared source, restarting its sequence.</summary>
    public static void InitState(int seed) => shared.Seed(seed);

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => shared.Value;

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => shared.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => shared.Range(min, max);

    /// <inheritdoc cref="RandomSource.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => shared.InsideUnitSphere;

    /// <inheritdoc cref="RandomSource.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => shared.InsideUnitCircle;

    /// <inheritdoc cref="RandomSource.OnUnitSphere"/>
    public static Vector3 OnUnitSphere => shared.OnUnitSphere;

    /// <inheritdoc cref="RandomSource.RotationUniform"/>
    public static Quaternion RotationUniform => shared.RotationUniform;
}
