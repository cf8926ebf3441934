using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.ads;

/// <summary>A run with the ad wrapper on a given network (the house network by default, its links recorded instead of
/// opened, with two house adverts and the advert screen), and the log lines the adverts write.</summary>
internal sealed class AdsFixture : IDisposable
{
    public readonly Runtime Rt = new();
    public readonly AdsState State;
    public readonly HouseAdvertList Source = new();
    public readonly List<string> Opened = new();
    public readonly List<string> Lines = new();
    public AdmobManager Ads = null!;
    public HouseAdScreen? Screen;

    public AdsFixture(IAdNetwork? network = null, Action<AdmobManager>? setup = null)
    {
        State = AdsState.Of(Rt);
        State.HouseSource = Source;
        if (network != null) State.Network = network;
        else State.House!.OpenUrl = url =>
        {
            Opened.Add(url);
            return true;
        };
        Source.Banners.Add(new HouseAdvert(new Texture2D(64, 32), "https://example.com/store?id=com.example.one"));
        Source.Banners.Add(new HouseAdvert(new Texture2D(64, 32), "https://example.com/store?id=com.example.two"));
        Log.Written += OnLog;
        Rt.Build(() =>
        {
            Ads = new GameObject("AdmobManager").AddComponent<AdmobManager>();
            setup?.Invoke(Ads);
            if (State.House is { } house) Screen = house.Screen = HouseAdScreenBuilder.Build(GameAtlas.Build(), house);
        });
    }

    public HouseAdNetwork House => State.House!;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(0.02f);
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="seconds"/> of real time).</summary>
    public bool TickUntil(Func<bool> until, float seconds = 30f)
    {
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            Tick();
            if (until()) return true;
        }
        return false;
    }

    void OnLog(LogLevel level, string line) => Lines.Add(line);

    public void Dispose()
    {
        Log.Written -= OnLog;
        Rt.Dispose();
    }
}
