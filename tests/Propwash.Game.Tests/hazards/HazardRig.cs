using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.hazards;

/// <summary>Flare shooters and missile launchers set up in the flight-test scene (which has the aircraft a failure or a
/// hit acts on), with their timelines read off frame by frame on the game clock.</summary>
internal static class HazardRig
{
    /// <summary>Time frames are read to: one headless frame.</summary>
    public const float Frame = Engine.Hosting.HostOptions.HeadlessFrameSeconds;

    public static float Now => Time.TimeSinceStart;

    public static (FlareShooter Shooter, UILabel Label) Flares(int rounds, float interval, Vector3? at = null)
    {
        var root = UIRoot.Create("Test UI");
        var label = root.AddWidget<UILabel>("FlareCounter");
        label.GameObject.SetActive(false);
        var go = new GameObject("FlareShooter");
        go.Transform.Position = at ?? new Vector3(0f, 3000f, 0f);
        var shooter = go.AddComponent<FlareShooter>();
        shooter.m_numberRounds = rounds;
        shooter.m_timeBetweenRounds = interval;
        shooter.m_speed = 7500f;
        shooter.m_flare = FlareModel.Template();
        shooter.m_messageLabel = label;
        return (shooter, label);
    }

    public static MissileShooter Launcher(float interval, Vector3 at, float speed = 15000f, float lifeTime = 20f, float heading = 0f)
    {
        var parent = new GameObject("Range");
        var go = new GameObject("L1");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetPositionAndRotation(at, Engine.Maths.Rotation.Euler(0f, heading, 0f));
        var launcher = go.AddComponent<MissileShooter>();
        launcher.m_timeBetweenRounds = interval;
        launcher.m_speed = speed;
        launcher.m_flare = MissileModel.Template(lifeTime);
        return launcher;
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, calling <paramref name="watch"/> after every frame.</summary>
    public static void Run(FlightHarness f, float seconds, Action watch)
    {
        float end = Now + seconds;
        while (Now < end - 1e-4f)
        {
            f.Step();
            watch();
        }
    }

    /// <summary>Game times (relative to <paramref name="from"/>) at which <paramref name="value"/> changed, with the new value.</summary>
    public static List<(float T, int Value)> Changes(FlightHarness f, float from, float seconds, Func<int> value, Action? each = null)
    {
        var changes = new List<(float, int)>();
        int last = value();
        Run(f, seconds, () =>
        {
            each?.Invoke();
            int v = value();
            if (v != last) changes.Add((Now - from, v));
            last = v;
        });
        return changes;
    }
}
