namespace Propwash.Game;

/// <summary>A full-screen advert: shown once, when loaded; the player closes it.</summary>
public abstract class InterstitialAd(string unitId) : AdUnit(unitId)
{
    /// <summary>Shows the advert when it is loaded; otherwise nothing happens.</summary>
    public abstract void Show();
}
