namespace Propwash.Engine.UI;

/// <summary>What a root shows this frame, in draw order (later items on top). The drawer keeps one list per root and
/// rebuilds it each frame; rebuilding reuses the list's storage.</summary>
public sealed class UIDrawList
{
    /// <summary>Widgets a busy screen draws: the lists are made this big, so that a panel that comes up in play (a
    /// tutorial step, a briefing) does not grow them.</summary>
    public const int Capacity = 256;

    readonly List<UIDrawItem> items = new(Capacity);
    readonly WidgetWalker walker = new();

    public IReadOnlyList<UIDrawItem> Items => items;

    public int Count => items.Count;

    public UIDrawItem this[int index] => items[index];

    /// <summary>Collects the enabled widgets with something to draw under the active part of <paramref name="root"/>,
    /// on the layers its camera draws.</summary>
    public void Build(UIRoot root) => walker.Walk(root, items, null);
}
