using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Engine;

/// <summary>Base of everything that lives in the scene (objects and components). A destroyed object compares equal to null.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>The object's name; a component answers with its object's name.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    // The checks against null and between objects run everywhere in per-frame code: inlined, a test against null
    // folds down to a null and a flag test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.destroyed;
        bool bNone = b is null || b.destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object; lets game code write <c>if (obj)</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Require().Destroyer.Queue(obj, delay);
    }

    /// <summary>Destroys at once: no further callbacks reach it, and it compares equal to null from now on.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Require().Destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps a root object and its hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) return;
        go.Transform.Root.GameObject.keepAlive = true;
    }

    /// <summary>Copies a template object (or the object of a component) with its whole hierarchy; returns the copy's counterpart of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => TemplateCopier.Copy(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => TemplateCopier.Copy(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        TemplateCopier.Copy(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        TemplateCopier.Copy(original, position, rotation, parent);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the current scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().Objects.FindFirst<T>();

    /// <summary>All components of type <typeparamref name="T"/> on active objects of the current scene.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Require().Objects.FindAll<T>();
}
