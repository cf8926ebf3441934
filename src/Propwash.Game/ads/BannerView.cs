namespace Propwash.Game;

/// <summary>A banner advert: shown as soon as it has loaded, until hidden or destroyed.</summary>
public abstract class BannerView(string unitId) : AdUnit(unitId)
{
    public abstract void Show();
    public abstract void Hide();
}
