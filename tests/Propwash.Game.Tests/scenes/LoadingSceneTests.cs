using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Scenes;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.scenes;

public class LoadingSceneTests : IDisposable
{
    readonly Runtime rt = new();
    LoadingCog? cog;
    int stepsRun, builds;
    bool holdLoading;

    public LoadingSceneTests()
    {
        // The order of registration matters, since the tests load by index and Build(1) names the
        // game scene by its place.
        rt.Scenes.Registry.Add(LoadingScene.Name, () => cog = LoadingScene.Build(1));
        rt.Scenes.Registry.Add("stand-in game", Prepare, () =>
        {
            builds++;
            new GameObject("game");
        });
    }

    /// <summary>Four slices of data work, or as many as the test wants while it holds the load.</summary>
    IEnumerable<float> Prepare()
    {
        // While holdLoading is set the loop does not end, and the cap of 0.99 keeps the progress
        // below 1.
        for (int i = 1; i <= 4 || holdLoading; i++)
        {
            stepsRun++;
            yield return MathF.Min(i / 4f, 0.99f);
        }
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_loading_screen_fills_the_screen_and_shows_the_real_progress_of_a_stepwise_load()
    {
        rt.Scenes.Load(0);
        rt.Tick(0.02f);
        Assert.Equal(new Vector3(Screen.Width, Screen.Height, 0f), cog!.m_loadingBackground!.Transform.LocalScale);
        var load = cog.Loading!;
        var shown = new List<float>();
        while (rt.Scenes.ActiveIndex == 0)
        {
            Assert.Equal(0, builds);
            shown.Add(load.Progress);
            rt.Tick(0.02f);
        }
        // One step per frame: the bar follows the four steps, then the game scene is built once and replaces the screen.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f * 0.99f }, shown.Take(4), new Near());
        Assert.Equal(4, stepsRun);
        Assert.Equal(1, builds);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(GameObject.Find("game") != null);
        // The field still refers to the cog; comparing equal to null is how the engine reports a
        // destroyed object.
        Assert.True(cog == null);
    }

    [Fact]
    public void The_messages_change_every_two_and_a_half_seconds_in_their_order_while_the_cog_turns()
    {
        // Without this the game scene would replace the screen after four steps, long before the
        // messages had changed nine times.
        holdLoading = true;
        rt.Scenes.Load(0);
        var label = cog!.m_loadingLabel!;
        var seen = new List<string>();
        // Sample in the middle of each message's time.
        rt.Tick(0.02f);
        for (int k = 0; k < 9; k++)
        {
            // These 25 ticks add 2.5 s, one message's time, so the first sample already shows
            // messages[1].
            for (int i = 0; i < 25; i++) rt.Tick(0.1f);
            seen.Add(label.Text);
        }
        var messages = LoadingScene.Messages;
        Assert.Equal(Enumerable.Range(1, 9).Select(k => messages[k % messages.Length]), seen);
        // One tick and then 9 * 25 more make 226, and the cog turns one degree a tick whatever the
        // tick's length.
        Assert.Equal(226f % 360f, cog.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_scene_loaded_at_once_runs_its_whole_preparation_before_it_is_built()
    {
        // No tick follows, so all four steps and the build must happen inside Load.
        rt.Scenes.Load(1);
        Assert.Equal((4, 1), (stepsRun, builds));
        Assert.Equal(1, rt.Scenes.ActiveIndex);
    }

    [Fact]
    public void Work_on_a_worker_is_waited_for_and_its_failure_reaches_the_loading_thread()
    {
        int result = 0;
        var steps = SceneSteps.OnWorker(() =>
        {
            Thread.Sleep(20);
            result = 42;
        }, 0.5f);
        // Going through the steps is what waits for the worker, so result may be read only
        // afterwards.
        Assert.All(steps, p => Assert.Equal(0.5f, p));
        Assert.Equal(42, result);
        var failing = SceneSteps.OnWorker(() => throw new InvalidDataException("bad heights"), 0.3f);
        // Count runs the steps to their end, and the worker's own exception type must come out,
        // not a wrapper around it.
        Assert.Throws<InvalidDataException>(() => failing.Count());
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
