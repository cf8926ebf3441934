using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The desktop's toast: a short message on a plate near the bottom of the screen, shown for a few seconds of
/// real time and then hidden. The one in the running scene is <see cref="Current"/>.</summary>
public sealed class PromoToast : Behaviour
{
    /// <summary>Seconds on screen for each unit of a toast's duration; the platform's 5 is its long toast.</summary>
    public const float SecondsPerUnit = 0.7f;

    public static PromoToast? Current { get; private set; }

    /// <summary>The plate (shown and hidden) and the label that carries the text.</summary>
    public GameObject? Plate;
    public UILabel? Label;

    float remaining;

    /// <summary>Real seconds the toast stays; 0 once hidden.</summary>
    public float Remaining => remaining;

    protected override void Awake()
    {
        Current = this;
        if (Plate != null) Plate.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public void Show(string message, int duration)
    {
        if (Label != null) Label.Text = message;
        if (Plate != null) Plate.SetActive(true);
        remaining = Math.Max(1, duration) * SecondsPerUnit;
    }

    public void Hide()
    {
        remaining = 0f;
        if (Plate != null) Plate.SetActive(false);
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Useful.RealDT;
        if (remaining <= 0f) Hide();
    }
}
