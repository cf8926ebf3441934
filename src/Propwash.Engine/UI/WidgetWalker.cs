using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Walks a root's active hierarchy in draw order (an object's widgets, then its children by depth) and collects
/// what is drawn and what can be hit. Reuses its buffers, so a walk does not allocate once they have grown.</summary>
internal sealed class WidgetWalker
{
    readonly List<Transform> order = new(UIDrawList.Capacity);
    List<UIDrawItem>? draw;
    List<UIHitEntry>? hits;
    int layerMask;

    public void Walk(UIRoot root, List<UIDrawItem>? drawItems, List<UIHitEntry>? hitEntries)
    {
        draw = drawItems;
        hits = hitEntries;
        draw?.Clear();
        hits?.Clear();
        var cam = root.Camera;
        layerMask = cam != null ? cam.CullingMask : -1;
        if (root.GameObject.ActiveInHierarchy) Visit(root.Transform, 1f, false, default);
        draw = null;
        hits = null;
    }

    void Visit(Transform t, float alpha, bool clipped, UIClipRect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var list = go.components;
        float ownAlpha = alpha;
        bool ownClipped = clipped;
        var ownClip = clip;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not UIPanel p || p.destroyed || !p.Enabled) continue;
            ownAlpha *= p.Alpha;
            if (p.Clipping)
            {
                var r = UIClipRect.Around(p.WorldCorners);
                ownClip = ownClipped ? ownClip.Intersect(r) : r;
                ownClipped = true;
            }
        }
        if ((layerMask & (1 << go.Layer)) != 0)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not UIWidget w || w.destroyed || !w.Enabled) continue;
                w.Refresh();
                var corners = w.WorldCorners;
                // A panel's own hit area is limited by the clips above it, not by itself.
                bool hitClipped = w is UIPanel ? clipped : ownClipped;
                var hitClip = w is UIPanel ? clip : ownClip;
                if (hits != null && w.IsHitTarget) hits.Add(new UIHitEntry(w, corners, hitClipped, hitClip));
                if (draw == null || !w.HasContent) continue;
                var c = w.Color;
                c.W *= ownAlpha;
                if (c.W <= 0f) continue;
                draw.Add(new UIDrawItem(w, corners, t.LocalToWorldMatrix, c, ownAlpha, ownClipped, ownClip));
            }
        }
        int start = order.Count;
        for (int i = 0; i < t.ChildCount; i++) order.Add(t.GetChild(i));
        SortByDepth(start);
        int end = order.Count;
        for (int i = start; i < end; i++) Visit(order[i], ownAlpha, ownClipped, ownClip);
        order.RemoveRange(start, end - start);
    }

    /// <summary>Stable insertion sort of the children just added (sibling lists are short).</summary>
    void SortByDepth(int start)
    {
        for (int i = start + 1; i < order.Count; i++)
        {
            var item = order[i];
            int depth = DepthOf(item);
            int j = i - 1;
            while (j >= start && DepthOf(order[j]) > depth)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    static int DepthOf(Transform t) => t.GameObject.GetComponent<UIWidget>()?.Depth ?? 0;
}
