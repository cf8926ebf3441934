using System.Collections;
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>A salvo of flares: after each interval one flare goes straight up, the label counts them ("Flares: 3/10"),
/// and once the last flare's interval has run out the route fails unless something stopped the salvo first (reaching
/// the runway). <see cref="StartShooting"/> and <see cref="StopShooting"/> are named-message targets.</summary>
public sealed class FlareShooter : Behaviour
{
    /// <summary>The failure text when the salvo runs out.</summary>
    public const string FailureText = "You did not get to the runway in time";

    /// <summary>Flares in the salvo; firing the last one and waiting one more interval fails the route.</summary>
    public int m_numberRounds;
    /// <summary>Seconds before the first flare and between flares.</summary>
    public float m_timeBetweenRounds;
    /// <summary>The upward force given to each flare once.</summary>
    public float m_speed;
    /// <summary>The flare template; it needs a rigid body.</summary>
    public GameObject? m_flare;
    /// <summary>Shows the count while the salvo runs; none means no counter.</summary>
    public UILabel? m_messageLabel;

    int m_currentRound;
    // The end-of-salvo log line for each round count, made at start so that a salvo stopped in flight makes no garbage.
    string[] roundLines = [];
    bool m_active;
    readonly WaitForSeconds interval = new(0f);
    ShotPool? pool;
    string[] counterTexts = [];
    int shownRound = -1;

    /// <summary>Flares fired in this salvo so far.</summary>
    public int CurrentRound => m_currentRound;

    /// <summary>True while the salvo runs.</summary>
    public bool Active => m_active;

    /// <summary>The copies of the flare this shooter fires, made ahead.</summary>
    public ShotPool? Pool => pool;

    protected override void Start()
    {
        roundLines = new string[Math.Max(0, m_numberRounds) + 1];
        for (int i = 0; i < roundLines.Length; i++) roundLines[i] = RoundLine(i);
        if (m_flare == null) return;
        // A flare lives its burning time and one more second, so this many copies cover one interval's overlap.
        float life = (m_flare.GetComponent<flarebullet>()?.flareTimer ?? 9f) + 1f;
        int count = 1 + (int)MathF.Ceiling(life / MathF.Max(m_timeBetweenRounds, 0.1f));
        pool = new ShotPool(m_flare, Transform, Transform.Position, Math.Min(count, 8));
    }

    // Routines end when the object is disabled (the route ends or restarts): the salvo is over, and its counter goes.
    protected override void OnDisable()
    {
        m_active = false;
        ShowCounter(false);
    }

    public void StartShooting()
    {
        if (m_active) return;
        m_active = true;
        // A new salvo counts from zero, so a replayed route gets its full time.
        m_currentRound = 0;
        PrepareCounter();
        ShowCounter(true);
        StartCoroutine(Salvo());
    }

    static string RoundLine(int round) => "Current round:" + round.ToString(CultureInfo.InvariantCulture);

    public void StopShooting()
    {
        Log.Info(m_currentRound >= 0 && m_currentRound < roundLines.Length ? roundLines[m_currentRound] : RoundLine(m_currentRound));
        m_active = false;
        ShowCounter(false);
    }

    // The delayed start and then the chain of flares, one routine for the whole salvo: each pass fires, waits, and then
    // fails the route or goes round again. The delayed start does not look at the running flag.
    IEnumerator Salvo()
    {
        interval.Seconds = m_timeBetweenRounds;
        yield return interval;
        while (true)
        {
            m_currentRound++;
            Fire();
            interval.Seconds = m_timeBetweenRounds;
            yield return interval;
            if (m_currentRound >= m_numberRounds) GameOver();
            if (!m_active) yield break;
        }
    }

    void Fire()
    {
        if (m_flare == null) return;
        var at = Transform.Position + new Vector3(0f, 2f, 0f);
        var flare = pool != null ? pool.Take(at, Quaternion.Identity, Transform) : Instantiate(m_flare, at, Quaternion.Identity, Transform);
        flare.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, m_speed, 0f), ForceMode.Force);
        FlareTelemetry.Flare(m_currentRound, Math.Max(0, m_numberRounds - m_currentRound));
    }

    void GameOver()
    {
        StopShooting();
        EngineObject.FindObjectOfType<AircraftController>()?.GameOver(FailureText);
    }

    protected override void Update()
    {
        if (!m_active || m_messageLabel == null) return;
        if (m_currentRound > m_numberRounds) m_currentRound = m_numberRounds;
        if (m_currentRound == shownRound) return;
        shownRound = m_currentRound;
        m_messageLabel.Text = m_currentRound < counterTexts.Length ? counterTexts[m_currentRound] : CounterText(m_currentRound);
    }

    // The texts are made when the salvo starts, so that counting makes no garbage.
    void PrepareCounter()
    {
        shownRound = -1;
        if (m_messageLabel == null || counterTexts.Length == m_numberRounds + 1) return;
        counterTexts = new string[Math.Max(m_numberRounds, 0) + 1];
        for (int i = 0; i < counterTexts.Length; i++) counterTexts[i] = CounterText(i);
    }

    string CounterText(int round) =>
        "Flares: " + round.ToString(CultureInfo.InvariantCulture) + "/" + m_numberRounds.ToString(CultureInfo.InvariantCulture);

    void ShowCounter(bool shown)
    {
        if (m_messageLabel != null && m_messageLabel.GameObject.ActiveSelf != shown) m_messageLabel.GameObject.SetActive(shown);
    }
}
