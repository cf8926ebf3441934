using System.Numerics;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

/// <summary>A 1280×720 interface root with scripted pointers, and helpers to place widgets and touch them in root units.</summary>
public abstract class UIFixture : EngineFixture
{
    protected readonly UIRoot Root;
    protected readonly ScriptedPointerSource Pointers = new();

    protected UIFixture()
    {
        Root = UIRoot.Create();
        Root.SurfaceWidth = 1280;
        Root.SurfaceHeight = 720;
        UIEventSystem.Of(Rt).Source = Pointers;
    }

    /// <summary>A widget of the given size centred at (x, y) root units.</summary>
    protected T Widget<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : UIWidget, new()
    {
        var widget = Root.AddWidget<T>(name, parent);
        widget.Transform.LocalPosition = new Vector3(x, y, 0f);
        widget.Size = new Vector2(w, h);
        return widget;
    }

    /// <summary>A hit-target widget with a recorder of the messages it receives.</summary>
    protected Recorder Target(string name, float x, float y, float w = 100f, float h = 40f, Transform? parent = null)
    {
        var widget = Widget<UIWidget>(name, x, y, w, h, parent);
        widget.IsHitTarget = true;
        return widget.GameObject.AddComponent<Recorder>();
    }

    protected Vector2 At(float x, float y) => Root.RootToScreen(new Vector2(x, y));

    protected void Press(int id, float x, float y) { Pointers.Press(id, At(x, y)); Frames(1); }
    protected void Move(int id, float x, float y) { Pointers.Move(id, At(x, y)); Frames(1); }
    protected void Release(int id) { Pointers.Release(id); Frames(1); }

    protected void Tap(float x, float y, int id = 1)
    {
        Press(id, x, y);
        Release(id);
    }
}

/// <summary>Records the toolkit events and game messages that reach its object, with what the event system said at the time.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Log = new();
    public readonly List<int> TouchIds = new();
    public GameObject? Sender;

    void Note(string entry)
    {
        Log.Add(entry);
        TouchIds.Add(UIEvents.CurrentTouchId);
    }

    void OnPress(bool down) => Note(down ? "press" : "release");
    void OnDrag(Vector2 delta) => Note($"drag {delta.X:0.#},{delta.Y:0.#}");
    void OnClick() => Note("click");
    void OnHover(bool over) => Note(over ? "hover" : "unhover");
    void OnLevelSelected(GameObject sender)
    {
        Sender = sender;
        Note("level");
    }
    void OnPlay() => Note("play");
    void OnChecked(bool value) => Note($"checked {value}");
    void OnVolume(float value) => Note($"volume {value:0.###}");
}
