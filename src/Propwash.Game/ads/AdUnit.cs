namespace Propwash.Game;

/// <summary>One advert of an ad network (a banner view, an interstitial, the rewarded video) with the events every kind
/// reports. A destroyed unit reports nothing more.</summary>
public abstract class AdUnit
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? LeftApplication;

    /// <summary>The ad unit id the advert was created with.</summary>
    public string UnitId { get; }

    /// <summary>The network reports the advert loaded and not yet shown.</summary>
    public bool IsLoaded { get; protected set; }

    public bool IsDestroyed { get; private set; }

    protected AdUnit(string unitId) => UnitId = unitId;

    /// <summary>Asks the network for an advert; the answer arrives later as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    public abstract void Load();

    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    protected void RaiseLoaded()
    {
        if (IsDestroyed) return;
        IsLoaded = true;
        Loaded?.Invoke();
    }

    protected void RaiseFailedToLoad(string message)
    {
        if (IsDestroyed) return;
        IsLoaded = false;
        FailedToLoad?.Invoke(message);
    }

    protected void RaiseOpened()
    {
        if (!IsDestroyed) Opened?.Invoke();
    }

    protected void RaiseClosed()
    {
        if (!IsDestroyed) Closed?.Invoke();
    }

    protected void RaiseLeftApplication()
    {
        if (!IsDestroyed) LeftApplication?.Invoke();
    }
}
