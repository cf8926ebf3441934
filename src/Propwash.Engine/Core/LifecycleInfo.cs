/*
 * Reflects once per behaviour type on its three update methods and caches the answer, from which
 * Lifecycle picks the update lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Propwash.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, so the frame loop only calls those.</summary>
internal sealed class LifecycleInfo
{
    static readonly ConcurrentDictionary<Type, LifecycleInfo> cache = new();

    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate;

    LifecycleInfo(Type t)
    {
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
    }

    /// <summary>
    /// Racing threads may each build an entry, but one is kept and returned to all.
    /// </summary>
    public static LifecycleInfo For(Type t) => cache.GetOrAdd(t, static x => new LifecycleInfo(x));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup gives the most derived match, so an override inherited from an intermediate
        // base class counts too.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
