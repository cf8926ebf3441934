using System.Numerics;

namespace Propwash.Engine.Input;

/// <summary>The input state of a runtime: polls the device (and a script) once per frame, derives key presses and
/// releases, advances the named axes with the real frame time, and latches presses for fixed steps.</summary>
/// <remarks>A key that went down counts as went-down in exactly one fixed step: read inside a fixed step,
/// <see cref="GetKeyDown"/> is true only in the first step that runs after the press (in the same frame, or in the
/// next frame that has a step). Read outside fixed steps it means "went down this frame".</remarks>
public sealed class InputSystem : EngineModule
{
    readonly InputSnapshot snapshot = new();
    readonly Dictionary<string, AxisGroup> groups = new(StringComparer.Ordinal);
    readonly List<AxisState> axes = new();
    readonly TouchTracker touches = new();
    KeySet held, down, up, fixedDown, fixedUp;
    ScriptedInput? script;

    public InputSystem()
    {
        foreach (var axis in DefaultAxes.Create()) DefineAxis(axis);
    }

    /// <summary>The input system of <paramref name="runtime"/>, added on first use.</summary>
    public static InputSystem Of(Runtime runtime) => runtime.GetModule<InputSystem>() ?? runtime.AddModule(new InputSystem());

    /// <summary>Where keys, mouse, touches and gamepad come from; nothing is pressed by default.</summary>
    public IInputDevice Device { get; set; } = NullInputDevice.Instance;

    /// <summary>Scripted input played on top of the device; what the script names, it decides.</summary>
    public ScriptedInput? Script
    {
        get => script;
        set
        {
            foreach (var g in groups.Values) g.ScriptSlot = -1;
            script = value;
            if (value == null) return;
            for (int i = 0; i < value.AxisNames.Count; i++) Group(value.AxisNames[i], create: true).ScriptSlot = i;
        }
    }

    /// <summary>Adds a definition; a name may have several (keyboard, gamepad), and the larger value wins.</summary>
    public void DefineAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (string.IsNullOrEmpty(axis.Name)) throw new ArgumentException("an input axis needs a name", nameof(axis));
        var state = new AxisState(axis);
        Group(axis.Name, create: true).Definitions.Add(state);
        axes.Add(state);
    }

    /// <summary>Removes every definition of the name (to replace a default axis).</summary>
    public void RemoveAxis(string name)
    {
        if (!groups.TryGetValue(name, out var g)) return;
        foreach (var s in g.Definitions) axes.Remove(s);
        g.Definitions.Clear();
    }

    /// <summary>True when a device binding defines the axis (a script naming it does not count).</summary>
    public bool HasDefinition(string name) => groups.TryGetValue(name, out var g) && g.Definitions.Count > 0;

    /// <summary>The names that have a definition, in the order they were first defined: what a script may set.</summary>
    public IReadOnlyList<string> DefinedAxes => groups.Values.Where(static g => g.Definitions.Count > 0).Select(static g => g.Name).ToArray();

    /// <summary>True when at least one definition (or the script) has this name.</summary>
    public bool HasAxis(string name) => groups.TryGetValue(name, out var g) && (g.Definitions.Count > 0 || g.ScriptSlot >= 0);

    bool InFixedStep => Runtime?.Clock.InFixedStep == true;

    ref readonly KeySet Downs => ref InFixedStep ? ref fixedDown : ref down;

    ref readonly KeySet Ups => ref InFixedStep ? ref fixedUp : ref up;

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => Downs.Contains(key);

    public bool GetKeyUp(KeyCode key) => Ups.Contains(key);

    /// <summary>0 = left, 1 = right, 2 = middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>True when any key or button went down (this frame, or inside a fixed step: since the last step).</summary>
    public bool AnyKeyDown => !Downs.IsEmpty;

    /// <summary>True while any key or button is held.</summary>
    public bool AnyKey => !held.IsEmpty;

    /// <summary>Pixels, origin at the BOTTOM left of the window, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    public bool MousePresent { get; private set; }

    /// <summary>The fingers on the screen this frame, and those lifted this frame (phase Ended).</summary>
    public ReadOnlySpan<Touch> Touches => touches.Touches;

    public int TouchCount => touches.Touches.Length;

    public Touch GetTouch(int index) => touches.Touches[index];

    /// <summary>The axis value −1..1 (mouse axes: the scaled movement of this frame); a scripted value overrides it.</summary>
    public float GetAxis(string name)
    {
        var g = Group(name, create: false);
        return TryScripted(g, out float v) ? v : g.Value;
    }

    /// <summary>The axis value without smoothing: −1, 0 or 1 for keys; a scripted value overrides it.</summary>
    public float GetAxisRaw(string name)
    {
        var g = Group(name, create: false);
        return TryScripted(g, out float v) ? v : g.Raw;
    }

    /// <summary>Overrides a defined axis with a value (−1..1) until <see cref="ClearAxisOverride"/>: GetAxis and GetAxisRaw
    /// return it, above the device and the script. For code that flies in the player's place.</summary>
    public void SetAxisOverride(string name, float value)
    {
        var g = Group(name, create: false);
        g.Override = Math.Clamp(value, -1f, 1f);
        g.Overridden = true;
    }

    /// <summary>Hands the axis back to the device and the script.</summary>
    public void ClearAxisOverride(string name) => Group(name, create: false).Overridden = false;

    /// <summary>True while a positive key of the named axis is held.</summary>
    public bool GetButton(string name) => Group(name, create: false).AnyPositiveKey(held);

    public bool GetButtonDown(string name) => Group(name, create: false).AnyPositiveKey(Downs);

    public bool GetButtonUp(string name) => Group(name, create: false).AnyPositiveKey(Ups);

    bool TryScripted(AxisGroup g, out float value)
    {
        value = g.Override;
        if (g.Overridden) return true;
        return g.ScriptSlot >= 0 && script != null && script.TryGetAxis(g.ScriptSlot, out value);
    }

    AxisGroup Group(string name, bool create)
    {
        if (groups.TryGetValue(name, out var g) && (create || g.Definitions.Count > 0 || g.ScriptSlot >= 0)) return g;
        if (!create) throw new ArgumentException($"input axis \"{name}\" is not defined", nameof(name));
        g = new AxisGroup(name);
        groups.Add(name, g);
        return g;
    }

    protected internal override void PollInput()
    {
        var clock = Runtime.Clock;
        snapshot.Clear();
        Device.Poll(snapshot);
        script?.Apply(clock.RealtimeSinceStartup, snapshot);

        var previous = held;
        held = snapshot.Keys;
        down = KeySet.Except(held, previous);
        up = KeySet.Except(previous, held);
        fixedDown.UnionWith(down);
        fixedUp.UnionWith(up);

        MousePosition = snapshot.MousePosition;
        MouseScrollDelta = snapshot.MouseScroll;
        MousePresent = snapshot.MousePresent;
        touches.Update(snapshot);

        float dt = clock.UnscaledDeltaTime;
        for (int i = 0; i < axes.Count; i++) axes[i].Update(dt, held, snapshot);
    }

    protected internal override void AfterFixedStep()
    {
        fixedDown.Clear();
        fixedUp.Clear();
    }
}
