/*
 * Measures the physics engine in three stages and prints the results. The first steps a new
 * BenchWorld per substep count and reports time and allocation per tick; the second times rays and
 * sphere casts against one world; the last runs the same simulation twice and compares hashes of
 * the final poses. Inputs are prepared and code is warmed up outside the timed regions, so changes
 * should keep that separation.
 */
using System.Diagnostics;
using System.Numerics;
using Propwash.Physics.Bench;
using Phys = Propwash.Engine.Physics.Physics;

// Physics benchmark: step time and allocation in a game-sized world, query costs, and a determinism hash.
const int Warmup = 1000, Measured = 2000;

// The first configuration runs twice: its first pass only warms up the JIT.
foreach (int substeps in new[] { 2, 2, 3, 4 })
{
    using var w = new BenchWorld(substeps);
    // Simulates 1000 × 0.02 = 20 s first, so the bodies' initial drop is not part of the measured
    // steps.
    for (int i = 0; i < Warmup; i++) { w.Stir(i); w.Runtime.Tick(0.02f); }
    var times = new double[Measured];
    long allocated = 0;
    for (int i = 0; i < Measured; i++)
    {
        w.Stir(i);
        // The allocation counter is read outside the stopwatch interval, so reading it does not
        // add to the step time. It covers the calling thread only.
        long a = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        w.Runtime.Tick(0.02f);
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - a;
    }
    // The percentiles below index into ascending times: the median is element 1000 and p99 element
    // 1980 of 2000.
    Array.Sort(times);
    Console.WriteLine($"substeps {substeps}: step mean {times.Average():F3} ms, median {times[Measured / 2]:F3} ms, p99 {times[Measured * 99 / 100]:F3} ms, " +
                      $"allocated {allocated / (double)Measured:F1} B/step; aircraft at z {w.Aircraft.Position.Z:F1} m, {w.Aircraft.Velocity.Length():F1} m/s");
}

using (var w = new BenchWorld(2))
{
    w.Runtime.Tick(0.02f);
    var random = new Random(3);
    const int rays = 200_000;
    var origins = new Vector3[rays];
    // Origins lie within ±5000 m, inside the terrain's ±5120 m, and far above it, so the rays
    // start over ground.
    for (int i = 0; i < rays; i++) origins[i] = new Vector3(random.NextSingle() * 10000 - 5000, 2000, random.NextSingle() * 10000 - 5000);
    int hits = 0;
    for (int i = 0; i < 10_000; i++) Phys.Raycast(origins[i], -Vector3.UnitY, 10000f);
    long a = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    for (int i = 0; i < rays; i++)
        if (Phys.Raycast(origins[i], -Vector3.UnitY, 10000f)) hits++;
    double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / rays;
    Console.WriteLine($"downward ray (10 km): {us:F3} µs mean, {hits} of {rays} hit, {(GC.GetAllocatedBytesForCurrentThread() - a) / (double)rays:F1} B/ray");

    const int sweeps = 5000;
    var starts = new Vector3[sweeps];
    var dirs = new Vector3[sweeps];
    for (int i = 0; i < sweeps; i++)
    {
        starts[i] = new Vector3(random.NextSingle() * 8000 - 4000, 90 + random.NextSingle() * 60, random.NextSingle() * 8000 - 4000);
        // The y part lies between -0.05 and -0.15 before normalising, which tilts each sweep
        // downward and keeps the vector from having zero length.
        dirs[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -0.05f - random.NextSingle() * 0.1f, random.NextSingle() - 0.5f));
    }
    hits = 0;
    for (int i = 0; i < 500; i++) Phys.SphereCast(starts[i], 4f, dirs[i], out _, 1000f);
    a = GC.GetAllocatedBytesForCurrentThread();
    t0 = Stopwatch.GetTimestamp();
    for (int i = 0; i < sweeps; i++)
        if (Phys.SphereCast(starts[i], 4f, dirs[i], out _, 1000f)) hits++;
    us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / sweeps;
    Console.WriteLine($"sphere cast r 4 m over 1 km: {us:F2} µs mean, {hits} of {sweeps} hit, {(GC.GetAllocatedBytesForCurrentThread() - a) / (double)sweeps:F1} B/cast");
}

// Folds the final position and rotation of 20 boxes and the aircraft, 21 × 7 floats, into one
// number in the style of FNV-1a, but by 32-bit words. Body order matters.
ulong Hash()
{
    using var w = new BenchWorld(3);
    for (int i = 0; i < 3000; i++) { w.Stir(i); w.Runtime.Tick(0.02f); }
    ulong h = 14695981039346656037UL;
    foreach (var rb in w.Boxes.Append(w.Aircraft))
    {
        var p = rb.Position;
        var q = rb.Rotation;
        foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
        {
            // Hashing raw bits exposes a difference in even the last bit of a float; the uint cast
            // stops negative values from sign-extending into the upper half.
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
    }
    return h;
}

ulong h1 = Hash(), h2 = Hash();
Console.WriteLine($"pose hash after 3000 steps: {h1:X16} / {h2:X16} ({(h1 == h2 ? "identical" : "DIFFERENT")})");
