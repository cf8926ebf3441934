/*
 * Queue collects objects to destroy, either for the coming EndOfFrame or with a due time in the
 * delayed list. EndOfFrame moves due entries into the queue and passes each one to DestroyNow,
 * which also serves immediate destruction. The destroyQueued flag keeps an object from being
 * queued twice.
 */
namespace Propwash.Engine;

/// <summary>Deferred and delayed destruction: objects die at the end of the frame; until then they can still be found.</summary>
internal sealed class Destroyer(Runtime runtime)
{
    readonly List<EngineObject> queued = new();
    readonly List<(EngineObject obj, double at)> delayed = new();

    public void Queue(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // The flag stays unset while waiting, so a plain Destroy can still take the object
            // earlier.
            delayed.Add((obj, runtime.Clock.Time + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        queued.Add(obj);
        // Outside a frame the queue is processed at once instead of waiting for the next frame's
        // end.
        if (!runtime.InFrame) EndOfFrame();
    }

    public void EndOfFrame()
    {
        if (delayed.Count > 0)
        {
            double now = runtime.Clock.FrameTime;
            // Walking backwards keeps RemoveAt from skipping entries.
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayed[i];
                if (at > now + Routines.RoutineScheduler.TimeTolerance) continue;
                delayed.RemoveAt(i);
                if (!obj.destroyed && !obj.destroyQueued) { obj.destroyQueued = true; queued.Add(obj); }
            }
        }
        // Destroy calls made by OnDestroy handlers join the same pass.
        for (int i = 0; i < queued.Count; i++) DestroyNow(queued[i]);
        queued.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        // An object destroyed immediately may still be queued; its second visit ends here.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go, detach: true); break;
            // Must precede the Component case, since a Transform is a Component too. Clearing the
            // flag lets a later request be queued and reported again.
            case Transform t:
                Services.Log.Error($"Destroying the placement of '{t.Name}' is not allowed; destroy the object instead");
                obj.destroyQueued = false;
                break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    void DestroyObject(GameObject go, bool detach)
    {
        // Children go first so that a parent's OnDestroy sees a consistent (already emptied) subtree.
        var t = go.Transform;
        // Only the top object detaches from its parent; the nested calls leave this children list
        // untouched while it is being walked.
        for (int i = t.children.Count - 1; i >= 0; i--) DestroyObject(t.children[i].GameObject, detach: false);
        // Every component goes through Destroying before the first is marked destroyed, so during
        // those calls its siblings do not yet compare equal to null on that account.
        for (int i = go.components.Count - 1; i >= 0; i--) runtime.Lifecycle.Destroying(go.components[i]);
        foreach (var c in go.components) c.destroyed = true;
        go.activeInHierarchy = false;
        if (detach && t.Parent != null) t.Parent.children.Remove(t);
        runtime.Objects.Unregister(go);
        go.destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        runtime.Lifecycle.Destroying(c);
        c.destroyed = true;
        c.owner.components.Remove(c);
    }
}
