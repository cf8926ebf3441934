using System.Collections.Concurrent;

namespace Propwash.Game.Content;

/// <summary>Pure work started ahead of need on worker threads, each result taken once: a taker waits for work that has
/// been started, and does the work itself when nothing was started (or the result was already taken), so nothing stays
/// held after use. Start-up hides the cost of painting and synthesis behind the window opening and the loading screen.</summary>
internal sealed class Prepared<TKey, TValue> where TKey : notnull
{
    readonly ConcurrentDictionary<TKey, Lazy<Task<TValue>>> started = new();

    /// <summary>Starts <paramref name="work"/> for <paramref name="key"/> unless it has been started and not yet taken;
    /// the task ends when the result is ready.</summary>
    public Task Start(TKey key, Func<TValue> work) => started.GetOrAdd(key, _ => new Lazy<Task<TValue>>(() => Task.Run(work))).Value;

    /// <summary>The started work's result (its failure rethrown here), or <paramref name="work"/> done now.</summary>
    public TValue Take(TKey key, Func<TValue> work) =>
        started.TryRemove(key, out var task) ? task.Value.GetAwaiter().GetResult() : work();
}
