namespace Propwash.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="Engine.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject owner = null!;
    internal bool awakened;
    internal bool internalActive;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner;

    /// <summary>The placement of the object this component is attached to.</summary>
    public Transform Transform => owner.Transform;

    public override string Name { get => owner.Name; set => owner.Name = value; }

    public string Tag { get => owner.Tag; set => owner.Tag = value; }

    public bool CompareTag(string tag) => owner.CompareTag(tag);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        owner.SendMessage(methodName, options);

    public void SendMessage<TArg>(string methodName, TArg value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        owner.SendMessage(methodName, value, options);

    /// <summary>Called when the component is copied from a template, after its serialized fields were copied.</summary>
    protected internal virtual void OnCopied(Component source, TemplateCopier.Context context) { }

    /// <summary>Called when the component joins its object, added or copied from a template (engine components hook in here).</summary>
    internal virtual void InternalAttached() { }

    /// <summary>Called when the owning object becomes active in the hierarchy and this component is enabled (engine components hook in here).</summary>
    internal virtual void InternalEnable() { }

    /// <summary>Counterpart of <see cref="InternalEnable"/>.</summary>
    internal virtual void InternalDisable() { }

    /// <summary>Called once when the component is really destroyed.</summary>
    internal virtual void InternalDestroy() { }

    /// <summary>Whether this component takes part (engine components without an enabled flag always do).</summary>
    internal virtual bool IsEnabledFlag => true;
}
