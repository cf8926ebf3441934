using Propwash.Engine.Routines;

namespace Propwash.Engine.Scenes;

/// <summary>Scene loading of one runtime: a load replaces every object that is not kept alive, then tells the survivors.</summary>
public sealed class SceneManagerState(Runtime runtime)
{
    SceneLoadOperation? pending;

    public SceneRegistry Registry { get; set; } = new();

    /// <summary>Build index of the scene loaded last, or −1.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? Registry[ActiveIndex].Name : "";

    /// <summary>True while a background load is under way, its scene not switched to yet.</summary>
    public bool Loading => pending != null;

    /// <summary>Raised after a scene has been built and woken, with its build index.</summary>
    public event Action<int>? Loaded;

    /// <summary>Loads a scene; inside a frame the switch happens at the end of that frame.</summary>
    public void Load(int index)
    {
        Check(index);
        if (runtime.InFrame) Replace(new SceneLoadOperation(index, framesLeft: 0, steps: null));
        else
        {
            PrepareAll(index);
            LoadNow(index);
        }
    }

    public void Load(string name) => Load(IndexOrThrow(name));

    /// <summary>Loads a scene in the background: a scene with a preparation runs one of its steps at the end of each
    /// frame; the switch happens at the end of the frame its preparation ends in (one frame later for a scene without one).</summary>
    public SceneLoadOperation LoadAsync(int index)
    {
        Check(index);
        var prepare = Registry[index].Prepare;
        var op = new SceneLoadOperation(index, framesLeft: prepare == null ? 1 : 0, prepare?.Invoke().GetEnumerator());
        Replace(op);
        return op;
    }

    void Replace(SceneLoadOperation op)
    {
        pending?.Abandon();
        pending = op;
    }

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(IndexOrThrow(name));

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null) return;
        if (op.Step()) return;
        if (op.framesLeft-- > 0) return;
        pending = null;
        if (!op.Stepwise) PrepareAll(op.Index);
        LoadNow(op.Index);
        op.Complete();
    }

    void PrepareAll(int index)
    {
        var prepare = Registry[index].Prepare;
        if (prepare == null) return;
        foreach (float _ in prepare()) { }
    }

    void LoadNow(int index)
    {
        foreach (var m in ModulesOf()) m.SceneUnloading();
        var doomed = runtime.Objects.All().Where(go => go.Transform.Parent == null && !go.keepAlive).ToList();
        foreach (var go in doomed) runtime.Destroyer.DestroyNow(go);
        runtime.Objects.Compact();
        ActiveIndex = index;
        runtime.Build(Registry[index].Build);
        TypeCheckCache.Fill(runtime.Objects);
        Loaded?.Invoke(index);
    }

    IEnumerable<EngineModule> ModulesOf() => runtime.Modules;

    void Check(int index)
    {
        if (index < 0 || index >= Registry.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"no scene with build index {index}");
    }

    int IndexOrThrow(string name)
    {
        int i = Registry.IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no scene named '{name}' (known: {string.Join(", ", Registry.Names)})", nameof(name));
    }
}

/// <summary>A background scene load; done once the new scene is in place. <see cref="Progress"/> follows the scene's
/// preparation up to <see cref="PreparedProgress"/>; the rest is the build at the switch.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    /// <summary>The progress reported once the preparation has ended and only the build is left.</summary>
    public const float PreparedProgress = 0.9f;

    internal int framesLeft;
    IEnumerator<float>? steps;
    float prepared;

    internal SceneLoadOperation(int index, int framesLeft, IEnumerator<float>? steps)
    {
        Index = index;
        this.framesLeft = framesLeft;
        this.steps = steps;
        Stepwise = steps != null;
    }

    public int Index { get; }

    /// <summary>True when the scene's preparation runs step by step over frames.</summary>
    internal bool Stepwise { get; }

    public override float Progress => IsDone ? 1f : Stepwise ? PreparedProgress * prepared : PreparedProgress;

    /// <summary>Runs the next preparation step; false once there is none left.</summary>
    internal bool Step()
    {
        if (steps == null) return false;
        if (steps.MoveNext())
        {
            prepared = Math.Clamp(steps.Current, prepared, 1f);
            return true;
        }
        steps.Dispose();
        steps = null;
        prepared = 1f;
        return false;
    }

    /// <summary>Drops the preparation of a load that another load replaced.</summary>
    internal void Abandon()
    {
        steps?.Dispose();
        steps = null;
    }

    internal void Complete() => IsDone = true;

    protected internal override void Poll() { }
}
