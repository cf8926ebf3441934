namespace Propwash.Engine.Input;

/// <summary>All definitions sharing one axis name, plus the slot of a scripted value that overrides them.</summary>
internal sealed class AxisGroup(string name)
{
    public readonly string Name = name;
    public readonly List<AxisState> Definitions = new(2);

    /// <summary>Index of this axis in the attached script, or −1.</summary>
    public int ScriptSlot = -1;

    /// <summary>A value set in code that overrides the definitions and the script while <see cref="Overridden"/>.</summary>
    public bool Overridden;
    public float Override;

    public float Value
    {
        get
        {
            float best = 0f;
            foreach (var s in Definitions)
                if (MathF.Abs(s.Value) > MathF.Abs(best)) best = s.Value;
            return best;
        }
    }

    public float Raw
    {
        get
        {
            float best = 0f;
            foreach (var s in Definitions)
                if (MathF.Abs(s.Raw) > MathF.Abs(best)) best = s.Raw;
            return best;
        }
    }

    /// <summary>True when a positive key of a key definition is in <paramref name="keys"/>.</summary>
    public bool AnyPositiveKey(in KeySet keys)
    {
        foreach (var s in Definitions)
        {
            var d = s.Definition;
            if (d.Type == InputAxisType.KeyOrMouseButton && (keys.Contains(d.PositiveKey) || keys.Contains(d.AltPositiveKey))) return true;
        }
        return false;
    }
}
