namespace Propwash.Engine;

/// <summary>Marks a non-public field as part of the component's configuration: it is copied with templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>Adding the component first adds the named components when the object lacks them.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

/// <summary>How a named message treats a target with no matching handler.</summary>
public enum SendMessageOptions
{
    /// <summary>Nobody handling the message is fine.</summary>
    DontRequireReceiver,
    /// <summary>Nobody handling the message is logged as an error (and the game carries on).</summary>
    RequireReceiver,
}
