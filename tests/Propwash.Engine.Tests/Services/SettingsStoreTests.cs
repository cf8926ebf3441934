/*
 * Pins down how SettingsStore keeps typed values in memory and in a JSON file. Most tests change a
 * store in the test's own temporary folder, save it and open a second store on the same path, so
 * the values compared have been through the file. Others first plant a damaged, blocked or special
 * file, then check what is left on disk and how many warnings were logged. LogCapture hears the
 * whole process, so those checks match on a path that only the test at hand uses.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    readonly TempDirectory temp = new();

    string FilePath => temp.File(SettingsStore.FileName);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesPersistOnlyWhenFlushedAndKeepTheirType()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("Route0", 3);
        store.SetFloat("SoundVolume", 0.25f);
        // Quotes need escaping in JSON and the plane sign needs the right encoding, so both are
        // put through the file.
        store.SetString("Pilot", "Ada \"Ace\" ✈");
        store.SetInt("Temp", 1);
        store.DeleteKey("Temp");
        // Setters and DeleteKey change memory only; the file appears with the flush.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(FilePath));

        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        var reopened = SettingsStore.Open(FilePath);
        Assert.Equal(3, reopened.GetInt("Route0", -1));
        Assert.Equal(0.25f, reopened.GetFloat("SoundVolume", 0.5f));
        Assert.Equal("Ada \"Ace\" ✈", reopened.GetString("Pilot"));
        Assert.False(reopened.HasKey("Temp"));
        // A value answers only to the getter of its own type.
        Assert.Equal(0.5f, reopened.GetFloat("Route0", 0.5f));
        Assert.Equal(-1, reopened.GetInt("SoundVolume", -1));
        Assert.Equal("none", reopened.GetString("Route0", "none"));
        // HasKey ignores the type: Route0 is present although GetFloat and GetString have just
        // returned their defaults for it.
        Assert.True(reopened.HasKey("Route0"));
        Assert.Equal(7, reopened.GetInt("Missing", 7));
    }

    [Fact]
    public void FileHasOneSectionPerTypeAndNoTemporaryLeftBehind()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetFloat("f", 1.5f);
        store.SetFloat("a", 4f); // replaces the int: a key has one type
        store.Save();

        using var json = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = json.RootElement;
        Assert.Equal(["b"], root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        // The comparison includes order: "f" was set before "a", yet "a" comes first in the file.
        Assert.Equal(["a", "f"], root.GetProperty("floats").EnumerateObject().Select(p => p.Name));
        Assert.Empty(root.GetProperty("strings").EnumerateObject());
        // A temporary file left by the save would show up as a second name here.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The literal 16777217 is 2^24 + 1, which a float cannot hold, so the value tested is
    /// 16777216. NaN and the infinities have no JSON number form, so they need some other spelling
    /// in the file.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        var store = SettingsStore.Open(FilePath);
        store.SetFloat("f", value);
        store.Save();

        // The default differs from each tested value, so a lost entry cannot pass for a correct
        // read.
        float read = SettingsStore.Open(FilePath).GetFloat("f", 123f);

        // Bits are compared because 0f == -0f is true and NaN == NaN is false.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void UnchangedStoreIsNotRewritten()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("Shadows", 1);
        store.FlushIfDirty();
        // The file is backdated so that any later write would show as a newer year.
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // Setting the value already held and deleting an absent key must not mark the store dirty.
        store.SetInt("Shadows", 1);
        store.DeleteKey("Absent");
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(2001, File.GetLastWriteTimeUtc(FilePath).Year);
    }

    [Fact]
    public void DeleteAllPersistsAnEmptyStore()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("Route0", 0);
        store.SetString("s", "x");
        store.Save();

        // DeleteAll has to mark the store dirty, or the flush would skip the write and both keys
        // would come back on reopening.
        store.DeleteAll();
        store.FlushIfDirty();

        var reopened = SettingsStore.Open(FilePath);
        Assert.False(reopened.HasKey("Route0"));
        Assert.False(reopened.HasKey("s"));
    }

    [Fact]
    public void MissingFileGivesAnEmptyStoreSilently()
    {
        using var capture = new LogCapture();
        var store = SettingsStore.Open(temp.File("sub/settings.json"));
        Assert.False(store.HasKey("Route0"));
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(temp.Path));

        store.SetInt("Route0", 0);
        Assert.True(store.Save()); // The folder is created.
    }

    /// <summary>
    /// The cases run from broken syntax through a wrong root or section to a wrong value.
    /// 4294967296 is 2^32, beyond int.MaxValue (2147483647), and 1e40 is beyond float.MaxValue
    /// (about 3.4e38). One bad value is enough to have the whole file set aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"Route0\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"ints\":[]}")]
    [InlineData("{\"ints\":{\"Route0\":1.5}}")]
    [InlineData("{\"ints\":{\"Route0\":\"1\"}}")]
    [InlineData("{\"ints\":{\"Route0\":4294967296}}")]
    [InlineData("{\"floats\":{\"SoundVolume\":\"loud\"}}")]
    [InlineData("{\"floats\":{\"SoundVolume\":1e40}}")]
    [InlineData("{\"strings\":{\"Name\":null}}")]
    [InlineData("{\"strings\":{\"Name\":3}}")]
    public void CorruptFileIsMovedAsideWithAWarningAndDefaultsAreUsed(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var capture = new LogCapture();

        var store = SettingsStore.Open(FilePath);

        Assert.Equal(-1, store.GetInt("Route0", -1));
        Assert.Equal(0.5f, store.GetFloat("SoundVolume", 0.5f));
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Equal(1, capture.Count(LogLevel.Warning, FilePath));

        // The same store must stay usable after the move and write a new file at the old path.
        store.SetInt("Route0", 2);
        store.Save();
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("Route0"));
    }

    [Fact]
    public void SecondCorruptFileInTheSameSecondKeepsTheFirst()
    {
        File.WriteAllText(FilePath, "first");
        SettingsStore.Open(FilePath);
        File.WriteAllText(FilePath, "second");
        SettingsStore.Open(FilePath);

        // Neither text is valid JSON, so each Open moves one file aside; equal names would lose
        // one of them. Sorting is needed because GetFiles promises no order.
        var kept = Directory.GetFiles(temp.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void UnknownMembersAndNullSectionsAreAccepted()
    {
        // A null section counts as empty, whereas a null root or a null string value makes the
        // file corrupt.
        File.WriteAllText(FilePath, "{\"version\":9,\"ints\":{\"Route1\":2},\"floats\":null}");
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("Route1"));
    }

    [Fact]
    public void FailedSavesWarnOncePerStreakKeepTheValuesAndRetryOnTheNextChange()
    {
        // A file in the folder's place makes each save fail until it is replaced below.
        string blocker = temp.File("not-a-dir");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, SettingsStore.FileName));
        // Capturing starts after Open, so only warnings from saving are counted.
        using var capture = new LogCapture();

        // Each pass changes the value, so the store is dirty at all 50 flushes, yet together they
        // may log one warning.
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("Route0", i);
            store.FlushIfDirty();
        }
        store.FlushIfDirty();
        Assert.False(store.Save());

        Assert.True(store.IsDirty);
        Assert.Equal(50, store.GetInt("Route0"));
        Assert.Equal(1, capture.Count(LogLevel.Warning, blocker));

        // With a real folder in place the next flush succeeds, which clears the dirty flag and
        // ends the streak of failures.
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        store.SetInt("Route0", 2);
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(2, SettingsStore.Open(Path.Combine(blocker, SettingsStore.FileName)).GetInt("Route0"));

        // A new streak of failures warns again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        store.SetInt("Route0", 3);
        store.FlushIfDirty();
        store.SetInt("Route0", 4);
        store.FlushIfDirty();
        // One warning from the first streak and one from the second, although the second had two
        // failing flushes.
        Assert.Equal(2, capture.Count(LogLevel.Warning, blocker));
    }

    [Fact]
    public void StaleTemporaryOfAKilledRunIsRemovedAtStart()
    {
        // The cut-off temporary must be deleted, not read: the value has to come from the complete
        // file beside it.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"Rou");
        File.WriteAllText(FilePath, "{\"ints\":{\"Route0\":1}}");

        var store = SettingsStore.Open(FilePath);

        Assert.Equal(1, store.GetInt("Route0"));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void FileWithAByteOrderMarkIsRead()
    {
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.Preamble, .. "{\"ints\":{\"Route0\":4}}"u8]);
        using var capture = new LogCapture();

        // The default of -1 and the warning count tell a real read from a fallback to an empty
        // store.
        Assert.Equal(4, SettingsStore.Open(FilePath).GetInt("Route0", -1));
        Assert.Equal(0, capture.Count(LogLevel.Warning, FilePath));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    // The player may still want what is there: it is neither moved nor written over, even after changes.
    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("unreadable")]
    public void UnreadableOrSpecialFileIsLeftAloneWithOneWarningAndDefaults(string kind)
    {
        // The other kinds rely on Unix file types; outside Linux those cases return early and
        // count as passed.
        if (kind != "folder" && !OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "keep"), "x");
                break;
            case "fifo":
                // The mode is octal 644. Opening a FIFO for reading blocks until a writer appears,
                // so a store that simply opened it would hang the test.
                Assert.Equal(0, mkfifo(FilePath, 0b110_100_100));
                break;
            case "device":
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
            default:
                // Every read of a link to itself fails, as a permission error would for a non-root player.
                File.CreateSymbolicLink(FilePath, FilePath);
                break;
        }
        var before = Describe(FilePath);
        using var capture = new LogCapture();

        var store = SettingsStore.Open(FilePath);
        store.SetInt("Route0", 2);
        store.FlushIfDirty();

        Assert.Equal(2, store.GetInt("Route0"));
        Assert.Equal(0.5f, store.GetFloat("SoundVolume", 0.5f));
        Assert.Equal(1, capture.Count(LogLevel.Warning, FilePath));
        // GetFileSystemEntries lists folders as well as files, so it covers the folder case and
        // would reveal a moved copy or a temporary.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
        Assert.Equal(before, Describe(FilePath));
    }

    /// <summary>
    /// Takes a comparable snapshot: whether the path is a folder, where it links to, whether it is
    /// non-regular and which files it holds. Replacing the special file with an ordinary one would
    /// change at least one of these.
    /// </summary>
    static (bool, string?, bool, string) Describe(string path) =>
        (Directory.Exists(path), new FileInfo(path).LinkTarget, UnixFiles.IsNonRegular(path),
            Directory.Exists(path) ? string.Join("|", Directory.GetFiles(path)) : "");

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public void InMemoryStoreNeverWrites()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Route0", 1);
        store.FlushIfDirty();
        // Without a path, Save reports false and the value stays in memory.
        Assert.Null(store.FilePath);
        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt("Route0"));
    }
}
