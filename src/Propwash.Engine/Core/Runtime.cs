using Propwash.Engine.Routines;

namespace Propwash.Engine;

/// <summary>One running engine: the scene's objects, the clock, the frame loop and the plugged-in modules.
/// Game code reaches the runtime of its thread through <see cref="Current"/> and the static facades.</summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly List<EngineModule> modules = new();
    /// <summary>Modules found by <see cref="GetModule{T}"/>, at their type's slot: the lookup is asked for every frame.</summary>
    EngineModule?[] moduleBySlot = new EngineModule?[16];
    static int moduleSlots;

    internal readonly ObjectRegistry Objects = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly Invocations Invocations;
    internal readonly Destroyer Destroyer;

    /// <summary>Counts re-parentings, so that what depends on the hierarchy's shape can tell when to look again.</summary>
    internal int ParentingVersion;

    /// <summary>Set when a placement that carries a static collider changes; the physics clears it once it has looked.</summary>
    internal bool StaticCollidersMoved;

    /// <summary>Counts tag changes, for lookups by tag that keep their answer until one happens.</summary>
    internal int TagVersion;

    public Clock Clock { get; } = new();

    public Scenes.SceneManagerState Scenes { get; }

    // Volatile: a quit may be asked for from a signal handler's thread.
    volatile bool quitRequested;

    /// <summary>Set when the game (or a signal) asks to quit; the host ends the loop after the current frame.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Asks the host to end the loop after the current frame; safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Creates a runtime and makes it the current one of this thread.</summary>
    public Runtime()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invocations = new Invocations(this);
        Destroyer = new Destroyer(this);
        Scenes = new Scenes.SceneManagerState(this);
        current = this;
    }

    /// <summary>The runtime of this thread, or null.</summary>
    public static Runtime? Current => current;

    internal static Runtime Require() => current ?? throw new InvalidOperationException("no engine runtime on this thread");

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Runtime = this;
        modules.Add(module);
        module.Attached();
        return module;
    }

    internal IReadOnlyList<EngineModule> Modules => modules;

    public T? GetModule<T>() where T : EngineModule
    {
        int slot = ModuleSlot<T>.Index;
        if (slot < moduleBySlot.Length && moduleBySlot[slot] is T known) return known;
        foreach (var m in modules)
            if (m is T t)
            {
                // Modules are only ever added, so the first match stays the answer.
                if (slot >= moduleBySlot.Length) Array.Resize(ref moduleBySlot, Math.Max(slot + 1, moduleBySlot.Length * 2));
                moduleBySlot[slot] = t;
                return t;
            }
        return null;
    }

    static class ModuleSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref moduleSlots) - 1;
    }

    /// <summary>Number of live objects, templates included.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Builds scene content: Awake and OnEnable of everything created inside run only after <paramref name="build"/> returns.</summary>
    public void Build(Action build)
    {
        Lifecycle.Suspend();
        try { build(); }
        finally { Lifecycle.Resume(); }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds in the engine's frame order.</summary>
    public void Tick(float realDelta)
    {
        current = this;
        InFrame = true;
        Clock.BeginFrame(realDelta);
        foreach (var m in modules) m.PollInput();
        Lifecycle.RunPendingStarts();

        while (Clock.NextFixedStep())
        {
            Clock.InFixedStep = true;
            var fixedList = Lifecycle.FixedList;
            for (int i = 0; i < fixedList.Count; i++)
            {
                var b = fixedList[i];
                if (b == null) continue;
                // Each behaviour is called directly rather than through Guard.Run: a delegate call per behaviour and
                // phase adds up over a frame; an exception is reported the same way.
                try { b.FixedUpdate(); }
                catch (Exception e) { Guard.Report(e, b, "FixedUpdate"); }
            }
            foreach (var m in modules) m.FixedStep(Clock.FixedDeltaTime);
            foreach (var m in modules) m.AfterFixedStep();
            Clock.InFixedStep = false;
            Lifecycle.FixedList.Compact();
        }

        var updateList = Lifecycle.UpdateList;
        for (int i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (b == null) continue;
            try { b.Update(); }
            catch (Exception e) { Guard.Report(e, b, "Update"); }
        }
        AsyncOperation.PollPending();
        Routines.RunFrameWaits();
        Invocations.Run();
        foreach (var m in modules) m.Animate(Clock.FrameDeltaTime);

        var lateList = Lifecycle.LateList;
        for (int i = 0; i < lateList.Count; i++)
        {
            var b = lateList[i];
            if (b == null) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Guard.Report(e, b, "LateUpdate"); }
        }
        foreach (var m in modules) m.Render();
        Routines.RunEndOfFrame();
        Destroyer.EndOfFrame();
        Scenes.EndOfFrame();
        Lifecycle.CompactLists();
        Objects.Compact();
        foreach (var m in modules) m.EndFrame();
        InFrame = false;
    }

    public void Dispose()
    {
        foreach (var m in modules) m.Shutdown();
        if (current == this) current = null;
    }
}
