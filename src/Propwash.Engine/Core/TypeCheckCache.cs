namespace Propwash.Engine;

/// <summary>Grows the runtime's cache of type-check results to its full size while a scene loads. The runtime keeps one
/// such cache for the whole process and doubles it (up to a fixed size, an allocation of up to 96 KB) on whichever
/// thread first finds it crowded; a type check met for the first time in flight (a search for a component type not
/// looked for before) would otherwise now and then allocate there, at a moment set by what other threads checked.</summary>
static class TypeCheckCache
{
    /// <summary>Distinct pairs of types checked: well past what crowds a full-sized cache (4096 entries) in practice.</summary>
    const int Pairs = 12_000;

    /// <summary>Checks pairs of the types of the components of <paramref name="objects"/>, their base types and interfaces.</summary>
    public static void Fill(ObjectRegistry objects)
    {
        var types = new HashSet<Type>();
        foreach (var go in objects.All())
            foreach (var c in go.components)
                for (var t = c.GetType(); t != null && types.Add(t); t = t.BaseType)
                    types.UnionWith(t.GetInterfaces());
        int checks = 0;
        foreach (var to in types)
            foreach (var from in types)
            {
                if (checks++ == Pairs) return;
                to.IsAssignableFrom(from);
            }
    }
}
