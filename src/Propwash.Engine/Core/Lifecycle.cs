namespace Propwash.Engine;

/// <summary>Drives the lifecycle calls of components: Awake, OnEnable, Start, the update lists, OnDisable.
/// While a scene or a copy is being built, Awake and OnEnable wait until the whole hierarchy exists.</summary>
internal sealed class Lifecycle(Runtime runtime)
{
    public readonly SlotList<Behaviour> FixedList = new(static b => ref b.fixedSlot);
    public readonly SlotList<Behaviour> UpdateList = new(static b => ref b.updateSlot);
    public readonly SlotList<Behaviour> LateList = new(static b => ref b.lateSlot);

    readonly List<Behaviour> pendingStarts = new(OutermostBatchRoom);
    readonly List<Component> pendingWake = new();
    readonly List<GameObject> scratch = new();
    bool scratchInUse;
    /// <summary>Activation batches by nesting depth, a few made ahead with room, so that an object switched on by another's
    /// OnEnable (a one-shot sound started by a lightning strike) makes no garbage; the outermost one, and the behaviours
    /// waiting to start, have room for a whole menu panel switched on for the first time.</summary>
    const int NestedBatchesAhead = 4, NestedBatchRoom = 16, OutermostBatchRoom = 512;
    readonly List<List<Component>> batches = [.. Enumerable.Range(0, NestedBatchesAhead).Select(static depth => new List<Component>(depth == 0 ? OutermostBatchRoom : NestedBatchRoom))];
    int batchDepth;
    int suspendDepth;

    public bool Suspended => suspendDepth > 0;

    /// <summary>Defers Awake and OnEnable of everything created until the matching <see cref="Resume"/>.</summary>
    public void Suspend() => suspendDepth++;

    public void Resume()
    {
        if (--suspendDepth > 0) return;
        // Everything built while suspended wakes as one batch: all Awakes first, then all OnEnables.
        var batch = pendingWake.ToArray();
        pendingWake.Clear();
        Activate(batch);
    }

    /// <summary>Brings a batch of components to life in three passes: the engine's own registrations (cameras, bodies,
    /// renderers) first, so every Awake can already see them; then every Awake; then every OnEnable.</summary>
    void Activate(IReadOnlyList<Component> batch)
    {
        // Indexed: a foreach over the read-only list would allocate an enumerator per pass.
        for (int i = 0; i < batch.Count; i++)
            if (batch[i] is var c && !c.destroyed && c.owner.activeInHierarchy) EnableInternal(c);
        for (int i = 0; i < batch.Count; i++)
            if (batch[i] is var c && !c.destroyed && c.owner.activeInHierarchy) Wake(c);
        for (int i = 0; i < batch.Count; i++)
            if (batch[i] is var c && !c.destroyed && c.owner.activeInHierarchy) EnableScript(c);
    }

    public void ComponentAdded(Component c)
    {
        if (Suspended) { pendingWake.Add(c); return; }
        if (!c.owner.activeInHierarchy) return;
        EnableInternal(c);
        Wake(c);
        if (!c.destroyed && c.owner.activeInHierarchy) EnableScript(c);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b.destroyed || !b.awakened || !b.owner.activeInHierarchy) return;
        if (b.IsEnabledFlag)
        {
            EnableInternal(b);
            EnableScript(b);
        }
        else Disable(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the calls for what changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        // A callback below may activate something else; only the outermost call may use the shared list.
        bool outermost = !scratchInUse;
        var becameActive = outermost ? scratch : new List<GameObject>();
        becameActive.Clear();
        scratchInUse = true;
        try { Propagate(go, becameActive); }
        finally { if (outermost) scratchInUse = false; }
        if (becameActive.Count == 0 || Suspended)
        {
            if (Suspended) foreach (var o in becameActive) pendingWake.AddRange(o.components);
            return;
        }
        // One batch list per depth: a callback of this activation may activate something else meanwhile.
        if (batchDepth == batches.Count) batches.Add(new List<Component>(NestedBatchRoom));
        var batch = batches[batchDepth++];
        batch.Clear();
        foreach (var o in becameActive) batch.AddRange(o.components);
        try { Activate(batch); }
        finally
        {
            batch.Clear();
            batchDepth--;
        }
    }

    void Propagate(GameObject go, List<GameObject> becameActive)
    {
        var parent = go.Transform.Parent;
        bool should = go.activeSelf && !go.destroyed &&
                      (parent == null ? !go.isTemplateRoot : parent.GameObject.activeInHierarchy);
        if (should != go.activeInHierarchy)
        {
            go.activeInHierarchy = should;
            if (should) becameActive.Add(go);
            else Deactivated(go);
        }
        foreach (var child in go.Transform.children) Propagate(child.GameObject, becameActive);
    }

    void Deactivated(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++) Disable(go.components[i]);
        runtime.Routines.StopAllOn(go);
    }

    void Wake(Component c)
    {
        if (c.awakened) return;
        c.awakened = true;
        if (c is Behaviour b) Guard.Run(b, static x => x.Awake(), "Awake");
    }

    void EnableInternal(Component c)
    {
        if (c.internalActive || !c.IsEnabledFlag) return;
        c.internalActive = true;
        c.InternalEnable();
    }

    void EnableScript(Component c)
    {
        if (c is not Behaviour b || !b.internalActive || !b.awakened || b.enabledCalled) return;
        b.enabledCalled = true;
        Guard.Run(b, static x => x.OnEnable(), "OnEnable");
        if (!b.enabledCalled || b.destroyed) return;
        if (!b.started)
        {
            if (!b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
        }
        else AddToLists(b);
    }

    public void Disable(Component c)
    {
        if (c is Behaviour b && b.enabledCalled)
        {
            b.enabledCalled = false;
            RemoveFromLists(b);
            Guard.Run(b, static x => x.OnDisable(), "OnDisable");
        }
        if (!c.internalActive) return;
        c.internalActive = false;
        c.InternalDisable();
    }

    void AddToLists(Behaviour b)
    {
        var info = b.lifecycle;
        if (info.HasFixedUpdate) FixedList.Add(b);
        if (info.HasUpdate) UpdateList.Add(b);
        if (info.HasLateUpdate) LateList.Add(b);
    }

    void RemoveFromLists(Behaviour b)
    {
        FixedList.Remove(b);
        UpdateList.Remove(b);
        LateList.Remove(b);
    }

    /// <summary>Runs Start for every behaviour that became active and enabled since the last call, including ones created by those Starts.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (!b.startQueued) continue;
            b.startQueued = false;
            if (b.destroyed || !b.enabledCalled || b.started) continue;
            b.started = true;
            Guard.Run(b, static x => x.Start(), "Start");
            if (b.enabledCalled && !b.destroyed) AddToLists(b);
        }
        pendingStarts.Clear();
    }

    public void CompactLists()
    {
        FixedList.Compact();
        UpdateList.Compact();
        LateList.Compact();
    }

    /// <summary>Final calls for a component that is being destroyed.</summary>
    public void Destroying(Component c)
    {
        Disable(c);
        if (c is Behaviour b)
        {
            b.startQueued = false;
            if (b.awakened) Guard.Run(b, static x => x.OnDestroy(), "OnDestroy");
            runtime.Routines.StopAll(b);
            runtime.Invocations.Cancel(b, null);
        }
        c.InternalDestroy();
    }
}
