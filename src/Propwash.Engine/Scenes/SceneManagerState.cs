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

    /// <summary>Raised after a scene has been built and woken, with its build index.</summary>
    public event Action<int>? Loaded;

    /// <summary>Loads a scene; inside a frame the switch happens at the end of that frame.</summary>
    public void Load(int index)
    {
        Check(index);
        if (runtime.InFrame) pending = new SceneLoadOperation(index, framesLeft: 0);
        else LoadNow(index);
    }

    public void Load(string name) => Load(IndexOrThrow(name));

    /// <summary>Loads a scene in the background: the switch happens at the end of a later frame, when the operation is done.</summary>
    public SceneLoadOperation LoadAsync(int index)
    {
        Check(index);
        pending = new SceneLoadOperation(index, framesLeft: 1);
        return pending;
    }

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(IndexOrThrow(name));

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null) return;
        if (op.framesLeft-- > 0) return;
        pending = null;
        LoadNow(op.Index);
        op.Complete();
    }

    void LoadNow(int index)
    {
        foreach (var m in ModulesOf()) m.SceneUnloading();
        var doomed = runtime.Objects.All().Where(go => go.Transform.Parent == null && !go.keepAlive).ToList();
        foreach (var go in doomed) runtime.Destroyer.DestroyNow(go);
        runtime.Objects.Compact();
        ActiveIndex = index;
        runtime.Build(Registry[index].Build);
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

/// <summary>A background scene load; done once the new scene is in place.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal int framesLeft;

    internal SceneLoadOperation(int index, int framesLeft)
    {
        Index = index;
        this.framesLeft = framesLeft;
    }

    public int Index { get; }

    public override float Progress => IsDone ? 1f : 0.9f;

    internal void Complete() => IsDone = true;

    protected internal override void Poll() { }
}
