using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Propwash.Engine;

/// <summary>Named messages: calls every component of a target object that has a method of that name.
/// Handlers are found and bound once per component type (see <see cref="MessageBinding"/>), so a repeated send does not allocate.
/// A handler that returns <see cref="IEnumerator"/> is started as a routine.</summary>
public static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    sealed class NoArg(Action<object>? act, Func<object, IEnumerator?>? routine)
    {
        public readonly Action<object>? Act = act;
        public readonly Func<object, IEnumerator?>? Routine = routine;
    }

    sealed class WithArg<T>(Action<object, T>? act, Func<object, T, IEnumerator?>? routine)
    {
        public readonly Action<object, T>? Act = act;
        public readonly Func<object, T, IEnumerator?>? Routine = routine;
    }

    /// <summary>Keys handlers by component type and message name. A send looks one up per component of its target, so
    /// the name is hashed from its length and three of its characters rather than all of them (names are few and
    /// written in code or scene data).</summary>
    sealed class KeyComparer : IEqualityComparer<(Type, string)>, IEqualityComparer<(Type, string, Type)>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals((Type, string) a, (Type, string) b) => a.Item1 == b.Item1 && string.Equals(a.Item2, b.Item2);

        public int GetHashCode((Type, string) k) => NameHash(k.Item2) * 31 + k.Item1.GetHashCode();

        public bool Equals((Type, string, Type) a, (Type, string, Type) b) =>
            a.Item1 == b.Item1 && a.Item3 == b.Item3 && string.Equals(a.Item2, b.Item2);

        public int GetHashCode((Type, string, Type) k) => (NameHash(k.Item2) * 31 + k.Item1.GetHashCode()) * 31 + k.Item3.GetHashCode();

        static int NameHash(string s) => s.Length == 0 ? 0 : s.Length * 7919 + s[0] * 131 + s[s.Length / 2] * 31 + s[^1];
    }

    static readonly ConcurrentDictionary<(Type, string), NoArg?> noArg = new(KeyComparer.Instance);

    static class ArgCache<T>
    {
        // Handler bound for an argument of static type T: either a one-parameter method taking T, or a parameterless one.
        public static readonly ConcurrentDictionary<(Type, string), (WithArg<T>? one, NoArg? none)> Map = new(KeyComparer.Instance);

        public static (WithArg<T>? one, NoArg? none) Handlers(Type type, string name) =>
            Map.GetOrAdd((type, name), static k => (CompileWithArg<T>(k.Item1, k.Item2, typeof(T)), CompileNoArg(k.Item1, k.Item2)));
    }

    static readonly ConcurrentDictionary<(Type, string, Type), (WithArg<object>? one, NoArg? none)> boxedMap = new(KeyComparer.Instance);

    /// <summary>Sends without an argument.</summary>
    public static void Send(GameObject? target, string name, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (target is null || target.destroyed || !target.activeInHierarchy || string.IsNullOrEmpty(name)) return;
        bool handled = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var h = noArg.GetOrAdd((c.GetType(), name), static k => CompileNoArg(k.Item1, k.Item2));
            if (h == null) continue;
            handled = true;
            Call(c, h);
        }
        if (!handled) NoReceiver(target, name, options);
    }

    /// <summary>Sends with one argument; a handler with a parameter the argument fits is preferred, a parameterless one is called too.</summary>
    public static void Send<T>(GameObject? target, string name, T value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (typeof(T) == typeof(object))
        {
            SendBoxed(target, name, value, options);
            return;
        }
        if (target is null || target.destroyed || !target.activeInHierarchy || string.IsNullOrEmpty(name)) return;
        bool handled = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var (one, none) = ArgCache<T>.Handlers(c.GetType(), name);
            if (one != null)
            {
                handled = true;
                Call(c, one, value);
            }
            else if (none != null)
            {
                handled = true;
                Call(c, none);
            }
        }
        if (!handled) NoReceiver(target, name, options);
    }

    /// <summary>Finds and binds now the handlers that sending <paramref name="name"/> without an argument to
    /// <paramref name="target"/> would call, so that the first send (a trigger crossed in flight) makes no garbage.</summary>
    public static void Prepare(GameObject target, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed) noArg.GetOrAdd((list[i].GetType(), name), static k => CompileNoArg(k.Item1, k.Item2));
    }

    /// <summary>Finds and binds now the handlers that sending <paramref name="name"/> with a <typeparamref name="T"/> to
    /// <paramref name="target"/> would call, so that the first send (an animation event in flight) costs no more than later ones.</summary>
    public static void Prepare<T>(GameObject target, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed) ArgCache<T>.Handlers(list[i].GetType(), name);
    }

    /// <summary>Finds and binds now the handlers that <see cref="SendBoxed"/> with a value of <paramref name="argType"/>
    /// would call on <paramref name="target"/>, so that the first send (a warning in flight) makes no garbage.</summary>
    public static void PrepareBoxed(GameObject target, string name, Type argType)
    {
        if (string.IsNullOrEmpty(name)) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed) BoxedHandlers(list[i].GetType(), name, argType);
    }

    static (WithArg<object>? one, NoArg? none) BoxedHandlers(Type type, string name, Type argType) =>
        boxedMap.GetOrAdd((type, name, argType), static k => (CompileWithArg<object>(k.Item1, k.Item2, k.Item3), CompileNoArg(k.Item1, k.Item2)));

    /// <summary>Sends an argument known only at run time (boxed); the handler is chosen by the value's actual type.</summary>
    public static void SendBoxed(GameObject? target, string name, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (target is null || target.destroyed || !target.activeInHierarchy || string.IsNullOrEmpty(name)) return;
        var argType = value?.GetType() ?? typeof(object);
        bool handled = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var (one, none) = BoxedHandlers(c.GetType(), name, argType);
            if (one != null)
            {
                handled = true;
                Call(c, one, value!);
            }
            else if (none != null)
            {
                handled = true;
                Call(c, none);
            }
        }
        if (!handled) NoReceiver(target, name, options);
    }

    /// <summary>Calls a parameterless method of one component by name (Invoke and friends); false when it has none.</summary>
    public static bool Invoke(Component c, string name)
    {
        var h = InvokeHandler(c, name);
        if (h == null)
        {
            Services.Log.Error($"Trying to invoke method {c.GetType().Name}.{name} couldn't be called.");
            return false;
        }
        Call(c, h);
        return true;
    }

    /// <summary>Finds and binds the method <see cref="Invoke"/> would call, so that a call scheduled now makes no
    /// garbage when it comes due in play.</summary>
    internal static void PrepareInvoke(Component c, string name) => InvokeHandler(c, name);

    static NoArg? InvokeHandler(Component c, string name) =>
        noArg.GetOrAdd((c.GetType(), name), static k => CompileNoArg(k.Item1, k.Item2));

    static void NoReceiver(GameObject target, string name, SendMessageOptions options)
    {
        if (options == SendMessageOptions.RequireReceiver)
            Services.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'!");
    }

    static void Call(Component c, NoArg h)
    {
        try
        {
            if (h.Act != null) h.Act(c);
            else StartRoutine(c, h.Routine!(c));
        }
        catch (Exception e) { Guard.Report(e, c, "Message handler"); }
    }

    static void Call<T>(Component c, WithArg<T> h, T value)
    {
        try
        {
            if (h.Act != null) h.Act(c, value);
            else StartRoutine(c, h.Routine!(c, value));
        }
        catch (Exception e) { Guard.Report(e, c, "Message handler"); }
    }

    static void StartRoutine(Component c, IEnumerator? body)
    {
        if (body == null) return;
        if (c is Behaviour b) b.StartCoroutine(body);
        else Services.Log.Warning($"{c.GetType().Name} is not a behaviour and cannot run a routine");
    }

    static IEnumerable<MethodInfo> Candidates(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition) yield return m;
    }

    static NoArg? CompileNoArg(Type type, string name)
    {
        var m = Candidates(type, name).FirstOrDefault(static m => m.GetParameters().Length == 0);
        if (m == null) return null;
        var (act, routine) = MessageBinding.NoArg(m, IsRoutine(m));
        return new NoArg(act, routine);
    }

    static WithArg<T>? CompileWithArg<T>(Type type, string name, Type argType)
    {
        var m = Candidates(type, name).FirstOrDefault(m =>
        {
            var ps = m.GetParameters();
            return ps.Length == 1 && Fits(ps[0].ParameterType, argType);
        });
        if (m == null) return null;
        var (act, routine) = MessageBinding.WithArg<T>(m, argType, IsRoutine(m));
        return new WithArg<T>(act, routine);
    }

    static bool IsRoutine(MethodInfo m) => typeof(IEnumerator).IsAssignableFrom(m.ReturnType);

    static bool Fits(Type param, Type arg) =>
        param.IsAssignableFrom(arg) ||
        (Nullable.GetUnderlyingType(param) is { } u && u == arg);
}
