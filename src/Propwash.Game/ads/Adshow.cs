using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>A callback that takes and returns nothing.</summary>
public delegate void SimpleCallBack();

/// <summary>Advert pacing: a caller reports a finished play; every so many plays an interstitial is shown, then the
/// caller's callback runs.</summary>
public sealed class Adshow : Behaviour
{
    /// <summary>Plays needed before the next interstitial.</summary>
    public int numberOfPlaysToShowAd = 1;

    /// <summary>What <see cref="numberOfPlaysToShowAd"/> becomes once the first interstitial has been shown.</summary>
    public int afterFirstTime = 3;

    int currentNumberOfPlays;
    SimpleCallBack? callbackMethod;
    // Never set: with it false every shown interstitial calls back at once and asks for the next one.
    readonly bool recievedAd = false;

    /// <summary>The first pacing component of the run, or none.</summary>
    public static Adshow? Instance => AdsState.Current?.Pacing is { } p && p ? p : null;

    protected override void Awake()
    {
        var state = AdsState.Current!;
        if (!(state.Pacing is { } live && live)) state.Pacing = this;
    }

    public void ShowAd(SimpleCallBack? callback = null)
    {
        Log.Info("ShowAd called in Ad Manager");
        callbackMethod = callback;
        currentNumberOfPlays++;
        Log.Info("Recieved Ad" + (recievedAd ? "True" : "False"));
        Log.Info(currentNumberOfPlays + " / " + numberOfPlaysToShowAd);
        var ads = AdmobManager.instance;
        if (currentNumberOfPlays >= numberOfPlaysToShowAd && ads != null && ads.isConnectedToInternet)
        {
            currentNumberOfPlays = 0;
            ads.ShowInterstitial();
            numberOfPlaysToShowAd = afterFirstTime;
            if (recievedAd) return;
            Log.Info("No ad recieved, immediate callback");
            ads.RequestInterstitial(false);
        }
        else
        {
            Log.Info("No need for ad loading yet");
        }
        callbackMethod?.Invoke();
    }
}
