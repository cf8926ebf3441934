/*
 * Compares each snapshot with the touches of the previous update, matching fingers by id, to give
 * every touch a phase and a delta. Update swaps the two arrays and refills the current one, so it
 * must run once per frame: a second call would compare against the first.
 */
namespace Propwash.Engine.Input;

/// <summary>Turns the fingers a device reports each frame into touches with phases and movement; a lifted finger
/// is reported once more as Ended.</summary>
internal sealed class TouchTracker
{
    /// <summary>
    /// Twice the finger limit, because one frame can hold a full set of new fingers plus an Ended
    /// entry for each one lifted.
    /// </summary>
    Touch[] current = new Touch[InputSnapshot.MaxTouches * 2];
    Touch[] previous = new Touch[InputSnapshot.MaxTouches * 2];
    int count, previousCount;

    public ReadOnlySpan<Touch> Touches => current.AsSpan(0, count);

    public void Update(InputSnapshot snapshot)
    {
        (current, previous) = (previous, current);
        previousCount = count;
        count = 0;
        if (snapshot.TouchesCanceled)
        {
            for (int p = 0; p < previousCount; p++)
                if (IsDown(previous[p])) current[count++] = previous[p] with { DeltaPosition = default, Phase = TouchPhase.Canceled };
            return;
        }
        for (int i = 0; i < snapshot.TouchCount; i++)
        {
            int id = snapshot.TouchId(i);
            var pos = snapshot.TouchPosition(i);
            // When an id is reported twice, the first position wins.
            if (IndexOf(current, count, id) >= 0) continue;
            int p = IndexOf(previous, previousCount, id);
            // An id last seen as Ended or Canceled starts afresh with no delta, so a finger still
            // down after a cancel gets Began again.
            if (p < 0 || !IsDown(previous[p]))
            {
                current[count++] = new Touch(id, pos, default, TouchPhase.Began);
                continue;
            }
            var delta = pos - previous[p].Position;
            current[count++] = new Touch(id, pos, delta, delta == default ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        for (int p = 0; p < previousCount; p++)
        {
            var t = previous[p];
            // Ended entries fail IsDown on the next update, so each lift is reported once, at the
            // last known position.
            if (IsDown(t) && IndexOf(current, count, t.FingerId) < 0)
                current[count++] = t with { DeltaPosition = default, Phase = TouchPhase.Ended };
        }
    }

    static bool IsDown(in Touch t) => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    static int IndexOf(Touch[] list, int n, int id)
    {
        for (int i = 0; i < n; i++)
            if (list[i].FingerId == id) return i;
        return -1;
    }
}
