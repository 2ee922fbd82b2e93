/*
 * Checks how the on/off choice for ads is kept in a file. Each access goes through a new
 * AdsPreference on the same folder, which imitates a restart and rules out a value held only in
 * memory. xUnit creates an instance of the class for each test case, so every case has its own
 * folder and log.
 */
using Switchback.Engine;
using Switchback.Services.Local.Ads;

namespace Switchback.Services.Local.Tests.Ads;

public sealed class AdsPreferenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-ads-").FullName;
    private readonly Log _log = new();
    private readonly CapturingLogSink _captured = new();

    public AdsPreferenceTests() => _log.AddSink(_captured);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Ads_are_on_until_turned_off_and_the_choice_outlives_the_application()
    {
        Assert.True(new AdsPreference(_folder, _log).IsOn);

        new AdsPreference(_folder, _log).IsOn = false;
        Assert.False(new AdsPreference(_folder, _log).IsOn);
        new AdsPreference(_folder, _log).IsOn = true;

        Assert.True(new AdsPreference(_folder, _log).IsOn);
        // Saving twice must leave just the one preference file, with no temporary copies beside
        // it.
        Assert.Equal([AdsPreference.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_captured.Entries);
    }

    [Theory]
    [InlineData("maybe")]
    [InlineData("")]
    [InlineData("\u0000\u00ff")]
    public void A_file_that_is_not_understood_is_logged_and_leaves_ads_on(string text)
    {
        // The text is put in place before any AdsPreference exists, as if left from an earlier
        // launch.
        File.WriteAllText(Path.Combine(_folder, AdsPreference.FileName), text);

        Assert.True(new AdsPreference(_folder, _log).IsOn);
        Assert.Equal(1, _captured.Count(LogLevel.Warning));
    }
}
