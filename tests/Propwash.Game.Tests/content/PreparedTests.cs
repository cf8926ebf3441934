/*
 * Checks that Prepared hands out a result begun ahead under its key once, and otherwise runs the
 * maker given to Take. The counter and the negative results show which delegate ran.
 */
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class PreparedTests
{
    [Fact]
    public async Task Work_started_ahead_is_taken_once_and_made_afresh_after_that_or_when_never_started()
    {
        int made = 0;
        var prepared = new Prepared<string, int>();
        await prepared.Start("sky", () => Interlocked.Increment(ref made) * 10);
        // The key is still waiting to be taken, so this second delegate must not run.
        await prepared.Start("sky", () => Interlocked.Increment(ref made) * 10);
        Assert.Equal(1, made);
        Assert.Equal(10, prepared.Take("sky", () => -1));
        Assert.Equal(-1, prepared.Take("sky", () => -1));
        Assert.Equal(-2, prepared.Take("sea", () => -2));
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_failure_on_the_worker_is_thrown_where_the_result_is_taken()
    {
        var prepared = new Prepared<int, int>();
        // The task isn't awaited here; the failure must surface from Take with its own type,
        // unwrapped.
        prepared.Start(1, () => throw new ArgumentException("no sky is called 'SkyPurple'"));
        var e = Assert.Throws<ArgumentException>(() => prepared.Take(1, () => 0));
        Assert.Contains("SkyPurple", e.Message);
    }
}
