namespace Propwash.Game;

/// <summary>One screen of the main feed during a selection: its number and the letters of its slots that may be shown.</summary>
public sealed class IAS_Grouping
{
    public int ScreenID;
    public readonly List<char> SlotIDs = new();
}
