/*
 * Times flare salvos and the life of a single flare, using a FlightHarness and the shooter, label
 * and frame helpers of HazardRig. A test builds a shooter from a number of rounds and an interval,
 * steps once, starts it, and then watches CurrentRound, the label and the aircraft's Crashed text.
 * A flare is counted at the end of an interval, and one further interval after the last flare
 * fails the route: 3 rounds at 5 s count at 5, 10 and 15 s and fail at 20 s.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Game.Tests.flight;
using static Propwash.Game.Tests.hazards.HazardRig;

namespace Propwash.Game.Tests.hazards;

public class FlareShooterTests
{
    [Fact]
    public void Three_flares_every_five_seconds_are_counted_on_the_label_and_fail_the_route_at_twenty_seconds()
    {
        using var f = new FlightHarness();
        var (shooter, label) = Flares(3, 5f);
        f.Step();
        float start = Now;
        shooter.StartShooting();
        Assert.True(label.GameObject.ActiveSelf);
        var texts = new List<string>();
        float failedAt = -1f;
        var flares = Changes(f, start, 22f, () => shooter.CurrentRound, () =>
        {
            // Stores a text only when it differs from the last one, so sampling by frame yields
            // one entry per count, and only while the label is visible.
            if (label.GameObject.ActiveSelf && (texts.Count == 0 || texts[^1] != label.Text)) texts.Add(label.Text);
            if (failedAt < 0f && f.Aircraft.Crashed != null) failedAt = Now - start;
        });

        Assert.Equal([1, 2, 3], flares.Select(c => c.Value));
        // A flare may come one frame early or two late, which allows for the interval not falling
        // exactly on a frame.
        Assert.All(flares.Zip([5f, 10f, 15f]), p => Assert.InRange(p.First.T, p.Second - Frame, p.Second + 2 * Frame));
        Assert.InRange(failedAt, 20f - Frame, 20f + 2 * Frame);
        Assert.Equal("You did not get to the runway in time", f.Aircraft.Crashed);
        Assert.Equal(["Flares: 0/3", "Flares: 1/3", "Flares: 2/3", "Flares: 3/3"], texts);
        Assert.False(shooter.Active);
        Assert.False(label.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A stop at 2 s still lets the first flare go at 5 s, whereas a stop at 12 s prevents the one
    /// due at 15 s. In the last case the first chain fires at 5 s, and the start at 8 s sets the
    /// count to 0. The first chain then fires at 10, 15, 20 and 25 s and the second at 13, 18 and
    /// 23 s, which gives 1 at 10.1 s, 3 at 15.1 s, 5 at 20.1 s and 7 at 25.1 s.
    /// </summary>
    public static TheoryData<string, (float At, string Call)[], int, int[], bool> Salvos => new()
    {
        // name, calls at seconds after the first start, rounds, flare count at 4.9, 5.1, 10.1, 15.1, 20.1 and 25.1 s, failed
        { "stop at 12 s", [(0f, "start"), (12f, "stop")], 3, [0, 1, 2, 2, 2, 2], false },
        { "start twice", [(0f, "start"), (0f, "start")], 3, [0, 1, 2, 3, 3, 3], true },
        { "stop in the first interval", [(0f, "start"), (2f, "stop")], 3, [0, 1, 1, 1, 1, 1], false },
        { "no rounds", [(0f, "start")], 0, [0, 0, 0, 0, 0, 0], true },
        // The old chain's wait ends with the salvo running again, so two chains fire side by side (the count restarts).
        { "stop and start within an interval", [(0f, "start"), (6f, "stop"), (8f, "start")], 10, [0, 1, 1, 3, 5, 7], false },
    };

    [Theory]
    [MemberData(nameof(Salvos))]
    public void Stopping_and_starting_a_salvo_changes_what_follows(string name, (float At, string Call)[] calls, int rounds, int[] counts,
        bool failed)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var f = new FlightHarness();
        var (shooter, label) = Flares(rounds, 5f);
        f.Step();
        float start = Now;
        float[] checks = [4.9f, 5.1f, 10.1f, 15.1f, 20.1f, 25.1f];
        var seen = new List<int>();
        int next = 0, check = 0;
        Run(f, 25.2f, () =>
        {
            // A loop, so that two calls due at the same time both run in one frame. The small
            // tolerance keeps float rounding from delaying a call by a frame.
            while (next < calls.Length && Now - start >= calls[next].At - 1e-4f)
            {
                if (calls[next].Call == "start") shooter.StartShooting();
                else shooter.StopShooting();
                next++;
            }
            while (check < checks.Length && Now - start >= checks[check])
            {
                seen.Add(shooter.CurrentRound);
                check++;
            }
        });
        // Compares length as well as values, so a check time that was not reached also fails the
        // test.
        Assert.Equal(counts, seen);
        Assert.Equal(failed, f.Aircraft.Crashed == "You did not get to the runway in time");
        if (rounds == 0) Assert.Equal("Flares: 0/0", label.Text);
    }

    [Fact]
    public void A_salvo_started_again_after_its_route_ended_counts_from_zero_and_shows_its_counter_only_while_it_runs()
    {
        using var f = new FlightHarness();
        var (shooter, label) = Flares(3, 5f);
        f.Step();
        shooter.StartShooting();
        // Flares at 5 and 10 s have gone and the third is due at 15 s, so the route ends in the
        // middle of a wait.
        f.Run(12);
        Assert.Equal(2, shooter.CurrentRound);
        // The route ends: its objects are switched off, and on with the next flight.
        shooter.GameObject.SetActive(false);
        Assert.False(label.GameObject.ActiveSelf);
        f.Step();
        shooter.GameObject.SetActive(true);
        f.Step();
        Assert.False(label.GameObject.ActiveSelf);

        float start = Now;
        shooter.StartShooting();
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(0, shooter.CurrentRound);
        float failedAt = -1f;
        var flares = Changes(f, start, 21f, () => shooter.CurrentRound, () =>
        {
            if (failedAt < 0f && f.Aircraft.Crashed != null) failedAt = Now - start;
        });
        // A wait left over from the first salvo would add a flare of its own and upset these
        // counts or the failure time.
        Assert.Equal([1, 2, 3], flares.Select(c => c.Value));
        Assert.InRange(failedAt, 20f - Frame, 20f + 2 * Frame);
    }

    [Fact]
    public void A_flare_climbs_flickering_then_fades_and_goes_one_second_after_it_burns_out_and_burns_afresh_when_fired_again()
    {
        using var f = new FlightHarness();
        // The 12 s interval is longer than a flare's life of about 10 s, so no two flares are in
        // flight together.
        var (shooter, _) = Flares(10, 12f);
        f.Step();
        shooter.StartShooting();
        f.Run(12.05);
        var shot = shooter.Pool!.Shots.Single(s => s.InFlight);
        var bullet = shot.GetComponent<flarebullet>()!;
        var light = shot.GetComponent<Engine.Rendering.Light>()!;
        float launchY = shot.Transform.Position.Y;
        var intensities = new List<float>();
        Run(f, 8f, () => intensities.Add(light.Intensity));
        Assert.True(bullet.Burning);
        Assert.InRange(shot.Transform.Position.Y - launchY, 100f, 600f);
        Assert.All(intensities.Skip(1), i => Assert.InRange(i, 0.5f, 1f));
        Assert.True(intensities.Distinct().Count() > 100, "the light does not flicker");

        // The flare is now about 9.5 s old: burnt out, but still in flight while it fades.
        f.Run(1.5);
        Assert.False(bullet.Burning);
        Assert.True(light.Intensity < 0.5f && light.Range < FlareModelRange * 0.5f, $"not fading: {light.Intensity}, {light.Range}");
        f.Run(0.3);
        Assert.True(shot.InFlight);
        // Brings the age from about 9.85 s to 10.15 s, so the flare's end is pinned between the
        // two checks.
        f.Run(0.3);
        Assert.False(shot.InFlight);
        Assert.False(light.Enabled);

        // The clock reaches 24.65 s, just past the second shot at 24 s. The pool hands out the
        // same shot object again, so the range and light that fading reduced must be back at full.
        f.Run(2.5);
        Assert.Same(shot, shooter.Pool.Shots.Single(s => s.InFlight));
        f.Step();
        Assert.True(bullet.Burning);
        Assert.Equal(FlareModelRange, light.Range);
        Assert.True(light.Enabled);
    }

    const float FlareModelRange = Content.FlareModel.LightRange;
}
