namespace Propwash.Engine.Animation;

/// <summary>The targets of one clip's curves below one animated object. Paths are resolved once, again when the clip gains
/// curves or a target was destroyed; a path that leads nowhere is skipped, and reported once per clip curve (not once per copy).</summary>
internal sealed class ClipBinding(AnimationClip clip, Transform root)
{
    Transform?[] targets = [];
    int[] channels = [];
    int boundVersion = -1;

    /// <summary>Forgets the resolved targets; the next use resolves every path again.</summary>
    public void Invalidate() => boundVersion = -1;

    /// <summary>Adds the clip's pose at <paramref name="time"/> with <paramref name="weight"/> to <paramref name="mixer"/>.</summary>
    public void Accumulate(float time, float weight, PoseMixer mixer)
    {
        if (boundVersion != clip.Version) Bind(mixer);
        var curves = clip.Curves;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null) continue;
            if (target.destroyed && !Resolve(i, mixer)) continue;
            curves[i].Accumulate(time, weight, mixer, channels[i]);
        }
    }

    /// <summary>Resolves the paths before play, so that the first pose makes no garbage; a path that leads nowhere yet
    /// leaves the binding to the first use, which may find it and otherwise reports it.</summary>
    public void BindAhead(PoseMixer mixer)
    {
        if (boundVersion == clip.Version) return;
        bool complete = true;
        int n = clip.Curves.Count;
        targets = new Transform?[n];
        channels = new int[n];
        for (int i = 0; i < n; i++) complete &= Resolve(i, mixer, quiet: true);
        if (complete) boundVersion = clip.Version;
    }

    void Bind(PoseMixer mixer)
    {
        int n = clip.Curves.Count;
        if (targets.Length != n) targets = new Transform?[n];
        if (channels.Length != n) channels = new int[n];
        for (int i = 0; i < n; i++) Resolve(i, mixer);
        boundVersion = clip.Version;
    }

    bool Resolve(int i, PoseMixer mixer, bool quiet = false)
    {
        var curve = clip.Curves[i];
        var target = Find(root, curve.Path);
        targets[i] = target;
        if (target is null)
        {
            if (!quiet && !curve.MissingReported)
            {
                curve.MissingReported = true;
                Services.Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': nothing at path '{curve.Path}'; its {curve.Property} keys are skipped");
            }
            return false;
        }
        channels[i] = mixer.ChannelFor(target, curve.Channel);
        return true;
    }

    /// <summary>Follows a slash path of child names from <paramref name="root"/>; "" is the root itself.</summary>
    static Transform? Find(Transform root, string path)
    {
        if (root.destroyed) return null;
        var t = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (name.Length == 0) continue;
            Transform? next = null;
            for (int c = 0; c < t.ChildCount; c++)
            {
                var child = t.GetChild(c);
                if (!child.destroyed && name.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }
}
