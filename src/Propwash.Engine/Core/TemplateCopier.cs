/*
 * Clones run in passes over one shared map from originals to copies. Copy suspends the lifecycle,
 * has CopyObjects build the whole tree and fill the map, then copies component fields, calls
 * OnCopied, places the root and resumes. CopyFields and CopyValue call each other to walk nested
 * arrays, lists and records, looking up engine objects in the map. Reflection results are cached
 * per type for the whole process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Propwash.Engine;

/// <summary>Copies an object hierarchy: every object, its placement and its components' configuration (public fields and
/// fields marked [SerializeField]); references that point inside the copied hierarchy are remapped to the copy,
/// references outside it are kept. Plain [Serializable] classes are copied by value; assets are shared.</summary>
public static class TemplateCopier
{
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Both caches are static while a runtime belongs to a thread, so they are concurrent; their
    /// answers depend on the type alone.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> needsDeepCopy = new();

    /// <summary>Maps originals of the copied hierarchy to their copies.</summary>
    public sealed class Context
    {
        /// <summary>
        /// Keyed by identity, so an Equals override on an engine object cannot merge two originals.
        /// </summary>
        internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

        /// <summary>The copy of <paramref name="original"/> when it lies inside the copied hierarchy, otherwise the original itself.</summary>
        public T? Remap<T>(T? original) where T : EngineObject =>
            original is not null && Map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    internal static T Copy<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        var srcRoot = original as GameObject ?? (original as Component)?.GameObject
                      ?? throw new ArgumentException($"cannot copy a {original.GetType().Name}", nameof(original));
        var rt = Runtime.Require();
        var ctx = new Context();
        GameObject copyRoot;
        // Awake and OnEnable wait until Resume, so they see copied fields and the final placement.
        rt.Lifecycle.Suspend();
        try
        {
            // The full tree must exist before fields are copied: a field may point at an object
            // further down, which only a complete map can resolve.
            copyRoot = CopyObjects(srcRoot, null, ctx, rt);
            copyRoot.Name = srcRoot.Name + "(Clone)";
            foreach (var (src, dst) in ctx.Map)
                if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, ctx);
            // A separate loop, so OnCopied finds the fields of all copied components filled in,
            // whatever their order.
            foreach (var (src, dst) in ctx.Map)
                if (src is Component sc && sc is not Transform) ((Component)dst).OnCopied(sc, ctx);
            var t = copyRoot.Transform;
            // Parenting comes before the pose: the setters take world values and convert them
            // through the current parent. Without a given position the local one is kept, so a
            // source at local (1,0,0) lands there relative to the new parent, or to the world if
            // there is none.
            if (parent != null) t.SetParent(parent, worldPositionStays: false);
            if (position.HasValue) t.Position = position.Value;
            if (rotation.HasValue) t.Rotation = rotation.Value;
            rt.Lifecycle.RefreshActivation(copyRoot);
        }
        finally
        {
            rt.Lifecycle.Resume();
        }
        // When a component was passed in, this gives its counterpart on the copy, not the root
        // object.
        return (T)ctx.Map[original];
    }

    static GameObject CopyObjects(GameObject src, Transform? parent, Context ctx, Runtime rt)
    {
        var dst = new GameObject(src.Name) { Layer = src.Layer, Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        ctx.Map[src] = dst;
        ctx.Map[src.Transform] = dst.Transform;
        dst.Transform.CopyPoseFrom(src.Transform);
        if (parent != null) dst.Transform.SetParent(parent, worldPositionStays: false);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Needs a parameterless constructor, of any visibility; creation throws without one.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.Attach(copy);
            rt.Lifecycle.ComponentAdded(copy);
            ctx.Map[c] = copy;
        }
        // Depth first in child order, and SetParent appends, so the copy's children keep their
        // order.
        foreach (var child in src.Transform.children)
            if (!child.destroyed) CopyObjects(child.GameObject, dst.Transform, ctx, rt);
        return dst;
    }

    static void CopyFields(object src, object dst, Context ctx)
    {
        foreach (var f in SerializedFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, ctx));
    }

    static FieldInfo[] SerializedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // DeclaredOnly returns one level at a time; climbing the base types is what reaches their
        // private [SerializeField] fields. EngineObject's own fields are left out, so identity and
        // state such as destroyed are not carried over.
        for (var x = t; x != null && x != typeof(object) && x != typeof(EngineObject); x = x.BaseType)
            foreach (var f in x.GetFields(InstanceFields))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        return list.ToArray();
    });

    static object? CopyValue(object? value, Type declared, Context ctx)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return ctx.Map.TryGetValue(eo, out var copy) ? copy : eo;
            case string: return value;
        }
        var type = value.GetType();
        // Returned as is: plain values, structs holding nothing to walk, and classes not marked
        // [Serializable], which original and copy then share.
        if (type.IsPrimitive || type.IsEnum || !NeedsDeepCopy(type)) return value;
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var result = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++) result.SetValue(CopyValue(arr.GetValue(i), elem, ctx), i);
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var result = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) result.Add(CopyValue(item, elem, ctx));
            return result;
        }
        // A serializable record: a struct arrives as a fresh box and is fixed up in place; a class is rebuilt field by field.
        var clone = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
        // For a struct, source and target are the same box, so each field is read, copied and
        // written back, and unserialized fields keep their values. In a new class instance those
        // keep what its constructor set.
        CopyFields(value, clone, ctx);
        return clone;
    }

    /// <summary>Whether values of this type must be walked: they may hold references into the copied hierarchy or mutable records.</summary>
    static bool NeedsDeepCopy(Type type) => needsDeepCopy.GetOrAdd(type, static t => ComputeNeedsDeepCopy(t, new HashSet<Type>()));

    static bool ComputeNeedsDeepCopy(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsPointer) return false;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return true;
        // Classes are judged by their own attribute, without looking at fields; delegates stay
        // shared.
        if (!t.IsValueType) return t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t);
        // A struct type already visited adds nothing new, since a positive answer would have ended
        // the search. Vector3 has only float fields and gives false; a struct with a Transform
        // field gives true.
        if (!seen.Add(t)) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (ComputeNeedsDeepCopy(f.FieldType, seen)) return true;
        return false;
    }
}
