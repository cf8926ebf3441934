using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.UI;

/// <summary>Routes pointers to widgets. Each frame, in the input poll (so it works at a time scale of 0), it reads its
/// <see cref="Source"/>, hit-tests every pointer against the hit-target widgets of the active roots (topmost in draw order
/// wins, roots by camera depth) and delivers named messages to the hit widget's object: "OnPress"(true) on the widget hit
/// when a pointer goes down, "OnPress"(false) to that same widget on release, "OnDrag"(delta in virtual pixels) to it while
/// the pointer moves, "OnClick" on release over the same widget unless the click was cancelled, and "OnHover"(bool) as the
/// mouse (pointer 0) enters and leaves widgets. Each pointer is routed on its own, so several can hold widgets at once.
/// While a message is delivered, <see cref="CurrentTouch"/>, <see cref="CurrentRoot"/>, <see cref="CurrentCamera"/> and
/// <see cref="LastHitPoint"/> describe the event.</summary>
public sealed class UIEventSystem : EngineModule
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MouseId = 0;

    sealed class RootHits(UIRoot root)
    {
        public UIRoot Root = root;
        public readonly List<UIHitEntry> Hits = new(UIDrawList.Capacity);
    }

    readonly List<UIRoot> roots = new();
    readonly List<RootHits> hitLists = new();
    readonly List<PointerSample> samples = new();
    /// <summary>Pointers made ahead: the mouse and a hand's worth of touches need none made in play.</summary>
    const int TouchesAhead = 11;

    readonly List<UITouch> touches = new(TouchesAhead);
    readonly Stack<UITouch> spareTouches = new(Enumerable.Range(0, TouchesAhead).Select(static _ => new UITouch()));
    readonly WidgetWalker walker = new();
    int liveHitLists;
    GameObject? hovered;
    UIRoot? currentRoot;
    int loadedAtFrame = -1;

    /// <summary>Where the pointers come from; none means no pointer events.</summary>
    public IPointerSource? Source { get; set; }

    /// <summary>The clip buttons of this runtime play when clicked unless they have their own (see <see cref="UIButton.DefaultClickSound"/>).</summary>
    public Audio.AudioClip? DefaultClickSound { get; set; }

    /// <summary>How far (virtual pixels from where it went down) the mouse may move before its click is cancelled.</summary>
    public float MouseDragThreshold = 4f;

    /// <summary>How far a touch may move before its click is cancelled.</summary>
    public float TouchDragThreshold = 40f;

    /// <summary>The event system of a runtime, created on first use.</summary>
    public static UIEventSystem Of(Runtime runtime) => runtime.GetModule<UIEventSystem>() ?? runtime.AddModule(new UIEventSystem());

    /// <summary>The event system of the current runtime, if it has one.</summary>
    public static UIEventSystem? Current => Runtime.Current?.GetModule<UIEventSystem>();

    /// <summary>The enabled roots, in the order they were enabled.</summary>
    public IReadOnlyList<UIRoot> Roots => roots;

    /// <summary>The pointers being tracked (held touches and the mouse).</summary>
    public IReadOnlyList<UITouch> Touches => touches;

    /// <summary>The pointer whose event is being delivered, or none outside event delivery.</summary>
    public UITouch? CurrentTouch { get; private set; }

    /// <summary>The root of the event being delivered (or of the last one).</summary>
    public UIRoot? CurrentRoot => currentRoot != null ? currentRoot : null;

    /// <summary>The camera of <see cref="CurrentRoot"/>.</summary>
    public Camera? CurrentCamera => CurrentRoot is { } r && r.Camera != null ? r.Camera : null;

    /// <summary>Room for <see cref="UIButtonFinder"/>'s search, so that a scripted press makes no garbage.</summary>
    internal readonly List<UIButton> FoundButtons = new(UIDrawList.Capacity);

    /// <summary>The world point where the last hit test found a widget.</summary>
    public Vector3 LastHitPoint { get; private set; }

    /// <summary>The widget object under the mouse, or none.</summary>
    public GameObject? Hovered => hovered != null ? hovered : null;

    internal void AddRoot(UIRoot root)
    {
        if (roots.Contains(root)) return;
        roots.Add(root);
        // Its hit list is made now (it is large), not at the first pointer over it.
        if (hitLists.Count < roots.Count) hitLists.Add(new RootHits(root));
    }

    internal void RemoveRoot(UIRoot root) => roots.Remove(root);

    protected internal override void Attached() => Runtime.Scenes.Loaded += _ =>
    {
        UIWarmUp.Run(Runtime.Objects);
        loadedAtFrame = Runtime.Clock.FrameCount;
    };

    // Once more at the end of the scene's first frame, the one its objects start in: the texts they filled in on starting
    // (a device read-out) are laid out before their panels open.
    protected internal override void EndFrame()
    {
        if (loadedAtFrame < 0 || Runtime.Clock.FrameCount == loadedAtFrame) return;
        loadedAtFrame = -1;
        UIWarmUp.Run(Runtime.Objects);
    }

    protected internal override void PollInput() => ProcessPointers();

    void ProcessPointers()
    {
        samples.Clear();
        Source?.GetPointers(samples);
        if (samples.Count == 0 && touches.Count == 0) return;
        CollectHitTargets();
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (IsReported(t.Id)) continue;
            // A pointer that vanished is released where it was last seen, without a click.
            if (t.IsDown) Release(t, null);
            if (t.Id == MouseId) SetHover(t, null);
            Recycle(i);
        }
        for (int i = 0; i < samples.Count; i++) Handle(samples[i]);
    }

    void Handle(PointerSample s)
    {
        var touch = Find(s.Id);
        if (touch == null)
        {
            if (!s.Down && s.Id != MouseId) return;
            touch = spareTouches.Count > 0 ? spareTouches.Pop() : new UITouch();
            touch.Reset(s.Id, s.Position);
            touches.Add(touch);
        }
        touch.Delta = s.Position - touch.Position;
        touch.Position = s.Position;
        var hit = HitTest(s.Position, out var overRoot, out var overWorld);
        touch.Over = hit?.GameObject;
        if (hit != null) LastHitPoint = overWorld;
        if (!touch.IsDown) touch.Root = overRoot;
        touch.WorldPosition = touch.IsDown && touch.Root != null ? touch.Root.ScreenToWorld(s.Position) : overWorld;

        if (s.Down && !touch.IsDown) Press(touch, hit);
        else if (s.Down) Drag(touch);
        else if (touch.IsDown) Release(touch, hit);

        if (s.Id == MouseId)
        {
            if (!touch.IsDown) SetHover(touch, touch.Over);
        }
        else if (!s.Down) Recycle(touches.IndexOf(touch));
    }

    void Press(UITouch t, UIWidget? hit)
    {
        t.IsDown = true;
        t.PressPosition = t.Position;
        t.ClickCancelled = false;
        t.Pressed = hit?.GameObject;
        if (t.Pressed != null) Deliver(t, t.Pressed, PointerMessages.Press, true);
    }

    void Drag(UITouch t)
    {
        if (t.Delta == Vector2.Zero) return;
        float unitsPerPixel = t.Root != null ? t.Root.UnitsPerPixel : 1f;
        float threshold = t.Id == MouseId ? MouseDragThreshold : TouchDragThreshold;
        if (Vector2.Distance(t.Position, t.PressPosition) * unitsPerPixel > threshold) t.ClickCancelled = true;
        if (t.Pressed != null) Deliver(t, t.Pressed, PointerMessages.Drag, t.Delta * unitsPerPixel);
    }

    void Release(UITouch t, UIWidget? hit)
    {
        var pressed = t.Pressed;
        t.IsDown = false;
        t.Pressed = null;
        if (pressed == null) return;
        Deliver(t, pressed, PointerMessages.Press, false);
        if (!t.ClickCancelled && hit != null && hit.GameObject == pressed) Deliver(t, pressed, PointerMessages.Click);
    }

    void SetHover(UITouch t, GameObject? over)
    {
        if (hovered == over) return;
        var old = hovered;
        hovered = over;
        if (old != null) Deliver(t, old, PointerMessages.Hover, false);
        if (over != null) Deliver(t, over, PointerMessages.Hover, true);
    }

    void Deliver<T>(UITouch t, GameObject target, string name, T value)
    {
        Begin(t);
        try { Messages.Send(target, name, value); }
        finally { CurrentTouch = null; }
    }

    void Deliver(UITouch t, GameObject target, string name)
    {
        Begin(t);
        try { Messages.Send(target, name); }
        finally { CurrentTouch = null; }
    }

    void Begin(UITouch t)
    {
        CurrentTouch = t;
        if (t.Root != null) currentRoot = t.Root;
    }

    /// <summary>Walks the roots once per frame into hit lists, topmost root (highest camera depth) last.</summary>
    void CollectHitTargets()
    {
        liveHitLists = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root == null || !root.GameObject.ActiveInHierarchy) continue;
            if (liveHitLists == hitLists.Count) hitLists.Add(new RootHits(root));
            var entry = hitLists[liveHitLists++];
            entry.Root = root;
            walker.Walk(root, null, entry.Hits);
        }
        for (int i = 1; i < liveHitLists; i++)
        {
            var item = hitLists[i];
            int j = i - 1;
            while (j >= 0 && CameraDepth(hitLists[j].Root) > CameraDepth(item.Root))
            {
                hitLists[j + 1] = hitLists[j];
                j--;
            }
            hitLists[j + 1] = item;
        }
    }

    static float CameraDepth(UIRoot root) => root.Camera != null ? root.Camera.Depth : 0f;

    /// <summary>The topmost hit-target widget under a screen position, the root it belongs to (or the topmost root when
    /// nothing is hit) and the position on that root's plane.</summary>
    UIWidget? HitTest(Vector2 screen, out UIRoot? root, out Vector3 world)
    {
        root = null;
        world = default;
        for (int r = liveHitLists - 1; r >= 0; r--)
        {
            var entry = hitLists[r];
            var p = entry.Root.ScreenToWorld(screen);
            if (root == null)
            {
                root = entry.Root;
                world = p;
            }
            var xy = new Vector2(p.X, p.Y);
            var hits = entry.Hits;
            for (int i = hits.Count - 1; i >= 0; i--)
            {
                var h = hits[i];
                if (h.IsClipped && !h.Clip.Contains(xy)) continue;
                if (!h.Corners.Contains(p)) continue;
                root = entry.Root;
                world = p;
                return h.Widget;
            }
        }
        return null;
    }

    bool IsReported(int id)
    {
        for (int i = 0; i < samples.Count; i++)
            if (samples[i].Id == id) return true;
        return false;
    }

    UITouch? Find(int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return touches[i];
        return null;
    }

    void Recycle(int index)
    {
        var t = touches[index];
        touches.RemoveAt(index);
        t.Reset(-1, Vector2.Zero);
        spareTouches.Push(t);
    }

    protected internal override void SceneUnloading()
    {
        hovered = null;
        currentRoot = null;
    }
}
