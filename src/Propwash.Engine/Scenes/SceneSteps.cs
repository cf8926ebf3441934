using System.Runtime.ExceptionServices;

namespace Propwash.Engine.Scenes;

/// <summary>Helpers for writing a scene's preparation steps.</summary>
public static class SceneSteps
{
    /// <summary>Runs <paramref name="work"/> on a worker thread and yields <paramref name="progress"/> once per frame until
    /// it has finished, so the screen keeps drawing meanwhile; the work's failure is rethrown on the loading thread.
    /// The work must touch no engine object (no runtime is current on the worker): pure data only. Without a window
    /// nothing is drawn meanwhile, so the step waits for the work: a headless load takes the same frames on any machine.</summary>
    public static IEnumerable<float> OnWorker(Action work, float progress)
    {
        var task = Task.Run(work);
        if (!Rendering.RenderSettings.Drawn) task.ContinueWith(static _ => { }).Wait();
        while (!task.IsCompleted) yield return progress;
        if (task.Exception != null) ExceptionDispatchInfo.Capture(task.Exception.InnerException ?? task.Exception).Throw();
    }
}
