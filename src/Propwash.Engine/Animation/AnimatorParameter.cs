namespace Propwash.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    /// <summary>A flag that stays set until a transition that tests it is taken.</summary>
    Trigger,
}

/// <summary>A named value of an animator controller that transitions test; each animator holds its own copy.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
