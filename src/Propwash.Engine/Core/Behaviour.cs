using System.Collections;
using Propwash.Engine.Routines;

namespace Propwash.Engine;

/// <summary>A component with an enabled flag and the engine's lifecycle calls; game components derive from it.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] bool enabled = true;

    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal int routineCount;
    internal readonly LifecycleInfo lifecycle;

    protected Behaviour() => lifecycle = LifecycleInfo.For(GetType());

    /// <summary>Enabled behaviours on active objects get their updates; disabling one calls OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Current?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner.ActiveInHierarchy;

    internal override bool IsEnabledFlag => enabled;

    /// <summary>Called once when the component is created (or its object first becomes active), before any Start.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed step (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all Update calls, routines and animation.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a step-wise routine; its body runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    /// <summary>Starts the routine method of this component with the given name (no arguments).</summary>
    public Routine? StartCoroutine(string methodName) => Runtime.Require().Routines.StartByName(this, methodName);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Runtime.Current?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current?.Routines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => Runtime.Require().Invocations.Add(this, methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> scaled seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Runtime.Require().Invocations.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => Runtime.Current?.Invocations.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current?.Invocations.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current?.Invocations.IsInvoking(this, methodName) ?? false;
}
