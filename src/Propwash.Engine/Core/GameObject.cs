using System.Collections.Concurrent;
using System.Reflection;

namespace Propwash.Engine;

/// <summary>A named object in the scene: a placement, a layer, a tag, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal readonly Runtime runtime;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool keepAlive;
    internal bool isTemplateRoot;
    internal int registryIndex = -1;
    int layer;
    string tag = "Untagged";

    /// <summary>Creates an empty active object at the origin of the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Require(), template: false) { }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    GameObject(string name, Runtime rt, bool template)
    {
        Name = name;
        runtime = rt;
        isTemplateRoot = template;
        Transform = new Transform { owner = this };
        components.Add(Transform);
        rt.Objects.Register(this);
        activeInHierarchy = !template;
    }

    /// <summary>Creates the root of a template: an object outside the scene that is never found, updated or woken, only copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, Runtime.Require(), template: true);

    public Transform Transform { get; }

    /// <summary>Layer number 0..31; not inherited by children.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
    }

    public string Tag
    {
        get => tag;
        set
        {
            tag = value ?? "Untagged";
            runtime.TagVersion++;
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active (and it is not part of a template).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True when this object belongs to a template hierarchy.</summary>
    public bool IsTemplate => Transform.Root.GameObject.isTemplateRoot;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        runtime.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; its Awake runs at once when the object is active (and no scene is being built).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        foreach (var required in RequiredComponents(type))
            if (GetComponent(required) == null) AddComponent(required);
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    // Reading attributes builds new arrays on every call; objects made in play (a thunder clap) would pay that each time.
    static readonly ConcurrentDictionary<Type, Type[]> requiredComponents = new();

    static Type[] RequiredComponents(Type type) => requiredComponents.GetOrAdd(type, static t =>
        t.GetCustomAttributes<RequireComponentAttribute>(true).Select(static r => r.Type).ToArray());

    internal void Attach(Component c)
    {
        c.owner = this;
        components.Add(c);
        c.InternalAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);
    }

    static void Collect<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.activeSelf) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) results.Add(t);
        foreach (var child in go.Transform.children) Collect(child.GameObject, includeInactive, results);
    }

    /// <summary>The first component of the type on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every component of this object (not its children). Inactive objects receive nothing.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, options);

    /// <summary>Calls the named method with one argument; a handler without parameters is called too.</summary>
    public void SendMessage<TArg>(string methodName, TArg value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, value, options);

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Require().Objects.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Require().Objects.FindByTag(tag);
}
