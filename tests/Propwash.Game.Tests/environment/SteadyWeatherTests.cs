/*
 * Checks the weather manager during a stormy flight for two things: thunder plays once per new
 * lightning particle, and a settled storm allocates no managed memory. Both tests call Storm
 * first, which sets up the emitters and applies the preset, then advance the WeatherScene frame by
 * frame. Counts and byte totals are read before and after, so only the frames in between are
 * judged.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class SteadyWeatherTests : IDisposable
{
    readonly WeatherScene scene = new();
    TimeWeatherManager M => scene.Manager;

    public void Dispose() => scene.Dispose();

    /// <summary>A storm in flight: the chase camera moves every frame and tells the manager, rain and snow fall, lightning is on.</summary>
    void Storm(float strikesPerSecond)
    {
        var lightning = M.Lightning!;
        lightning.Emission.RateOverTime = strikesPerSecond;
        // Strikes outlive either test (at most 400 frames of 0.02 s, or 8 s), so those born in
        // flight do not expire and spoil a comparison of ParticleCount.
        lightning.Main.StartLifetime = 30f;
        lightning.Main.StartSpeed = 0f;
        lightning.Transform.Position = new Vector3(0, 500, 2000);
        M.Rain!.Emission.RateOverTime = 200f;
        M.Snow!.Emission.RateOverTime = 50f;
        M.TimeWeatherPresets = [WeatherScene.Preset(14, rain: 200f, snow: 50f, lightning: 1f, clouds: 0)];
        M.ThunderSounds = [new TimeWeatherManager.ThunderSound { Clip = WeatherScene.Clip("crack", 0.05f), Volume = 1f }];

        var target = new GameObject("aircraft").Transform;
        var follow = scene.Camera.GameObject.AddComponent<SmoothFollow>();
        follow.Target = target;
        // The callback is bound by its name as text, so a rename of OnCameraMove must be carried
        // over here by hand.
        follow.MoveNotify = [new SmoothFollow.CamMoveNotify { Receiver = M.GameObject, FunctionName = "OnCameraMove" }];
        var mover = target.GameObject.AddComponent<Mover>();
        mover.Speed = new Vector3(0, 0, 80);
        M.ApplyPreset(14);
    }

    sealed class Mover : Behaviour
    {
        public Vector3 Speed;
        protected override void Update() => Transform.Position += Speed * Time.DeltaTime;
    }

    [Fact]
    public void Every_strike_the_lightning_system_emits_is_heard_once()
    {
        Storm(strikesPerSecond: 2f);
        // Starting the system fast-forwards it: those strikes happened before the flight and stay silent.
        int before = M.Lightning!.ParticleCount;
        scene.Frames(300);
        int emitted = M.Lightning.ParticleCount - before;
        // 300 frames of 0.02 s make 6 s, which at 2 strikes per second gives about 12; the range
        // leaves two either way.
        Assert.InRange(emitted, 10, 14);
        Assert.Equal(emitted, M.ThunderSounds[0].NumPlays);
    }

    [Fact]
    public void Steady_flight_in_a_storm_allocates_nothing_per_frame()
    {
        Storm(strikesPerSecond: 0.5f);
        scene.Frames(100);
        // Old strikes stay alive and are scanned every frame; none is born while measuring.
        M.Lightning!.Emission.RateOverTime = 0f;
        scene.Frames(100);
        Assert.True(M.Lightning.ParticleCount > 0);

        // The 200 frames already run absorb one-time allocations, and the counter sees this thread
        // only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
