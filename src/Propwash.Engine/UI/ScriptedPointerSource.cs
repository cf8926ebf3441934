using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Pointers driven by code (tests, demos, scripted runs): press, move and release pointers by id between frames.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    readonly List<PointerSample> pointers = new();

    /// <summary>Puts a pointer down at a screen position (moving it there if it exists).</summary>
    public void Press(int id, Vector2 position) => Set(new PointerSample(id, position, true));

    /// <summary>Moves a pointer, keeping whether it is down; an unknown id appears up there (a hovering mouse).</summary>
    public void Move(int id, Vector2 position)
    {
        int i = IndexOf(id);
        Set(new PointerSample(id, position, i >= 0 && pointers[i].Down));
    }

    /// <summary>Lifts a pointer where it is; it stays reported (up) until <see cref="Remove"/>.</summary>
    public void Release(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) pointers[i] = pointers[i] with { Down = false };
    }

    /// <summary>Stops reporting a pointer.</summary>
    public void Remove(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) pointers.RemoveAt(i);
    }

    public void GetPointers(List<PointerSample> samples) => samples.AddRange(pointers);

    void Set(PointerSample s)
    {
        int i = IndexOf(s.Id);
        if (i >= 0) pointers[i] = s;
        else pointers.Add(s);
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }
}
