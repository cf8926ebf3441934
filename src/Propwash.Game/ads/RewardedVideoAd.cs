namespace Propwash.Game;

/// <summary>The network's one rewarded video: besides the common events it reports that it started and that the player
/// earned the reward (its type and amount).</summary>
public abstract class RewardedVideoAd() : AdUnit("")
{
    public event Action? Started;
    public event Action<string, double>? Rewarded;

    /// <summary>The unit id of the latest load.</summary>
    public string LoadedUnitId { get; private set; } = "";

    /// <summary>Loads a video for <paramref name="unitId"/>; the answer arrives as for every advert.</summary>
    public void Load(string unitId)
    {
        LoadedUnitId = unitId;
        Load();
    }

    /// <summary>Shows the video when it is loaded; otherwise nothing happens.</summary>
    public abstract void Show();

    protected void RaiseStarted()
    {
        if (!IsDestroyed) Started?.Invoke();
    }

    protected void RaiseRewarded(string type, double amount)
    {
        if (!IsDestroyed) Rewarded?.Invoke(type, amount);
    }
}
