/*
 * Checks that the static Settings forwards to the store last passed to Use, and that Use saves the
 * outgoing store before switching.
 */
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
public sealed class SettingsTests
{
    [Fact]
    public void FacadeGoesToTheCurrentStoreAndUseSavesThePreviousOne()
    {
        using var temp = new TempDirectory();
        var previous = Settings.Current;
        var first = SettingsStore.Open(temp.File("first.json"));
        var second = SettingsStore.Open(temp.File("second.json"));
        try
        {
            Settings.Use(first);
            Settings.SetInt("Route0", 0);
            Settings.SetFloat("SoundVolume", 0.75f);
            Assert.True(Settings.HasKey("Route0"));
            Assert.Equal(0.75f, Settings.GetFloat("SoundVolume", 0.5f));

            Settings.Use(second);

            Assert.False(first.IsDirty);
            Assert.Equal(0, SettingsStore.Open(temp.File("first.json")).GetInt("Route0", -1));
            // The second store has no Route0, so the default shows that reads have moved over.
            Assert.Equal(-1, Settings.GetInt("Route0", -1));
        }
        finally
        {
            // The current store is process-wide; it is restored before the temporary folder goes.
            Settings.Use(previous);
        }
    }
}
