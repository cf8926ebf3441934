using Propwash.Engine;

namespace Propwash.Game;

/// <summary>A network's answers that wait for their time (real seconds, so they also arrive while the game is paused);
/// <see cref="Deliver"/> runs the due ones on the main thread.</summary>
internal sealed class AdAnswers
{
    readonly List<(double Due, Action Answer)> pending = new();
    readonly List<Action> due = new();

    static double Now => Runtime.Current?.Clock.RealtimeSinceStartup ?? 0d;

    public int Count => pending.Count;

    public void Add(float delay, Action answer) => pending.Add((Now + Math.Max(0f, delay), answer));

    public void Deliver()
    {
        if (pending.Count == 0) return;
        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            due.Add(pending[i].Answer);
            pending.RemoveAt(i--);
        }
        // An answer may ask for another advert; that one waits for the next frame at the earliest.
        for (int i = 0; i < due.Count; i++) due[i]();
        due.Clear();
    }
}
