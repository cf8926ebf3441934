/*
 * Sends a thousand generated documents, from random bytes to nearly valid slot lists, through the
 * cross-promotion manager and its five menu slots, with one fresh PromoRig each. Document builds
 * the bytes, taking its strings from Pools by way of Slot and Member, and the fixture's server
 * hands them out under a path of their own. After a document settles, every slot is clicked and
 * the opened links are gathered. The cache folder is shared by all rounds, and the file checks
 * come once at the end, against a snapshot taken before the first.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Propwash.Game.Tests.ads;

/// <summary>A thousand fuzzed feed documents served from the loopback: none crashes the game, none makes it touch a file
/// outside the cache folder, and no click opens anything but an http or https address.</summary>
[Collection(StaticGameState.Name)]
public sealed partial class HostileFeedTests : IDisposable
{
    const int Documents = 1000;
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_thousand_hostile_feeds_touch_nothing_outside_the_cache_and_open_only_web_links()
    {
        string victim = Path.Combine(f.Dir, "victim.png");
        File.WriteAllBytes(victim, PromoFixture.Picture);
        File.WriteAllText(Path.Combine(f.Dir, "settings.json"), "{}");
        string outside = Path.Combine(Path.GetTempPath(), $"propwash-hostile-{Guid.NewGuid():N}.png");
        var before = Snapshot();
        f.Server.Put("/img/ok.png", 200, PromoFixture.Picture);
        f.Server.Put("/img/bad.png", 200, "GIF89a not really"u8.ToArray());

        // The fixed seed repeats the same choices on each run, so the document number in a failure
        // message leads back to the same kind of document.
        var random = new System.Random(1234);
        var pools = new Pools(f.Server.BaseUrl, victim, outside);
        var opened = new List<string>();
        int ready = 0;
        for (int i = 0; i < Documents; i++)
        {
            string path = $"/h{i}/ad/1.json";
            f.Server.Put(path, 200, Document(random, pools));
            // Disposing the rig at the end of a round throws if an error was logged, which is how
            // a document that upsets the manager fails the test. RequestSeconds stays well under
            // the ten seconds RunUntil waits.
            using var rig = new PromoRig(f.Server.BaseUrl + path, f.Cache, m => m.RequestSeconds = 2f, slots: true);
            Assert.True(rig.RunUntil(() => rig.Settled), $"document {i} neither became ready nor gave up");
            rig.Step(3);
            foreach (var slot in rig.Slots) slot.FncBtnPress();
            opened.AddRange(rig.Opened);
            if (rig.Manager.Main_IASReady) ready++;
        }

        // Enough of them get as far as showing banners and taking clicks.
        Assert.InRange(ready, 100, Documents - 100);
        // Assert.All passes on an empty list, so this floor is what gives the link check below its
        // weight.
        Assert.True(opened.Count >= 100, $"only {opened.Count} links were opened");
        Assert.All(opened, url => Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https"), url));
        Assert.Equal(before, Snapshot());
        // This path lies in the system's temp folder, beyond what Snapshot lists.
        Assert.False(File.Exists(outside));
        Assert.Empty(Directory.GetDirectories(f.Cache));
        Assert.All(Directory.GetFiles(f.Cache), file => Assert.Matches(CacheName(), Path.GetFileName(file)));
    }

    /// <summary>Every file under the test's folder outside the cache, with its size and last write.</summary>
    List<string> Snapshot() => Directory.GetFiles(f.Dir, "*", SearchOption.AllDirectories)
        .Where(p => !p.StartsWith(f.Cache + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        .Select(p => $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p).Ticks}").Order().ToList();

    /// <summary>
    /// The name part takes no dot or separator: ok_1.png and ok_-1.png.tmp match, while ../ok_1.png
    /// does not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_-]+_-?\d+\.(png|jpg|jpeg)(\.tmp)?$")]
    private static partial Regex CacheName();

    sealed class Pools(string host, string victim, string outside)
    {
        public readonly string[] Ids = ["1a", "1b", "1c", "2a", "2b", "3a", "9z", "0a", "a", "", "1", "12a", "x1a", "1\u0000", "\u0661a", "1" + new string('a', 3000), "2\n"];

        /// <summary>
        /// Sound slots draw from this list too, so an otherwise valid document can still carry an
        /// address that must not be opened.
        /// </summary>
        public readonly string[] Links =
        [
            PromoFixture.Link("one"), PromoFixture.Link("two"), PromoFixture.Link("three"), "javascript:alert(1)", "file:///etc/passwd",
            "ftp://127.0.0.1/x", "", "http://", "https://games.example.com/details?id=com.Halvora.Orvandel", "data:text/html,hi",
            "http://127.0.0.1:1/\r\nX: y", "mailto:a@b.example", "  https://ok.example.com/ ", "http://" + new string('a', 3000), "vbscript:x",
            "\\\\server\\share", "C:\\Windows\\notepad.exe", "https://games.example.com/details?id=", "=", "id=com.halvora.one", "/relative/link",
            "file://" + victim, "xdg-open https://x.example", "https://x.example/; rm -rf ~",
        ];

        /// <summary>
        /// A write through an entry that reaches victim.png shows up in the snapshot, one to the
        /// outside path in the File.Exists check.
        /// </summary>
        public readonly string[] Images =
        [
            host + "/img/ok.png?1", host + "/img/ok.png?2", host + "/img/bad.png?2", "/img/ok.png", "ok.png", "../victim.png", "../../victim.png",
            "/img/../../victim.png", host + "/img/..%2F..%2Fvictim.png", host + "/img/%2e%2e%2fvictim.png", "file://" + victim, "file:///" + outside,
            outside, "C:\\x.png", "\\\\server\\share\\x.png", host + "/img/" + new string('a', 300) + ".png", host + "/img/ok.png?99999999999999999999",
            host + "/img/ok.png?-1", host + "/img/con.png", "ftp://127.0.0.1/x.png", "javascript:x", "", "?", "/?/", host + "/img/ok.exe",
            host + "/img/ok.png/..", "data:image/png;base64,AAAA", host + "/img/a\u0000b.png", host + "/img/..", host + "/img/.png",
            "http://127.0.0.1:1/x.png", "http://[::1/x.png", host + "/img/ok.png?1?../../x",
        ];

        /// <summary>What a sound feed holds, so that many documents get far enough to show banners and take clicks.</summary>
        public readonly string[] GoodIds = ["1a", "1b", "1c"];
        public readonly string[] GoodImages = [host + "/img/ok.png?1", "/img/ok.png?2"];

        public string Pick(System.Random r, string[] pool) => pool[r.Next(pool.Length)];
    }

    static byte[] Document(System.Random r, Pools p)
    {
        // Draws 0 to 2, a quarter of the documents, skip the writer: raw bytes, unclosed brackets,
        // or valid JSON of the wrong shape. Draws 3 to 11 fall through to a slot document.
        switch (r.Next(12))
        {
            case 0: return RandomBytes(r);
            case 1: return Encoding.UTF8.GetBytes(new string('[', r.Next(1, 200)));
            case 2: return Encoding.UTF8.GetBytes(r.Next(3) switch { 0 => "null", 1 => "\"slots\"", _ => "{\"slots\":" + r.Next() + "}" });
        }
        var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            if (r.Next(10) == 0) w.WriteString("slots", "none");
            else
            {
                w.WriteStartArray("slots");
                int n = r.Next(0, 9);
                // Drawn once per document: in half of them about five slots in six are sound, in
                // the rest none is forced to be.
                bool nearlySound = r.Next(2) == 0;
                for (int i = 0; i < n; i++) Slot(w, r, p, nearlySound);
                w.WriteEndArray();
            }
            if (r.Next(4) == 0) w.WriteNumber("extra", r.Next());
            w.WriteEndObject();
        }
        // Read only after the using block, since disposing the writer flushes its buffer. A cut
        // keeps 0 to Length - 1 bytes, so an empty body can be served.
        byte[] bytes = stream.ToArray();
        // Now and then the document is cut short.
        return r.Next(15) == 0 ? bytes[..r.Next(bytes.Length)] : bytes;
    }

    static void Slot(Utf8JsonWriter w, System.Random r, Pools p, bool nearlySound)
    {
        bool sound = nearlySound && r.Next(6) != 0;
        // One slot in fifteen is a bare number, even in a nearly sound document.
        if (r.Next(15) == 0)
        {
            w.WriteNumberValue(r.Next());
            return;
        }
        w.WriteStartObject();
        Member(w, r, "slotid", p.Pick(r, sound ? p.GoodIds : p.Ids), sound);
        Member(w, r, "adurl", p.Pick(r, p.Links), sound);
        Member(w, r, "imgurl", p.Pick(r, sound ? p.GoodImages : p.Images), sound);
        w.WriteEndObject();
    }

    /// <summary>Mostly the string; sometimes missing, of another type, or repeated.</summary>
    static void Member(Utf8JsonWriter w, System.Random r, string name, string value, bool sound)
    {
        // A sound member goes straight to the default case. Otherwise draws 0 to 4 of 20 spoil it,
        // so three quarters still write the plain string.
        switch (sound ? 5 : r.Next(20))
        {
            case 0: return;
            case 1: w.WriteNumber(name, r.Next()); return;
            case 2: w.WriteNull(name); return;
            case 3:
                w.WriteStartArray(name);
                w.WriteStringValue(value);
                w.WriteEndArray();
                return;
            case 4: w.WriteBoolean(name, true); return;
            default: w.WriteString(name, value); return;
        }
    }

    static byte[] RandomBytes(System.Random r)
    {
        var b = new byte[r.Next(1, 400)];
        r.NextBytes(b);
        return b;
    }
}
