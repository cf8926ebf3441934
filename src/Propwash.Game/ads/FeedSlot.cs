namespace Propwash.Game;

/// <summary>One banner of a cross-promotion feed as it was served: its slot id, the link it opens and its image URL.
/// <see cref="Screen"/> and <see cref="Letter"/> come from the slot id's last two characters.</summary>
public sealed record FeedSlot(string SlotId, string AdUrl, string ImgUrl)
{
    /// <summary>The screen number, 1 to 9: the slot id's second-to-last character.</summary>
    public int Screen => SlotId[^2] - '0';

    /// <summary>The letter that tells the slots of one screen apart.</summary>
    public char Letter => SlotId[^1];
}
