/*
 * Saves and reloads the fullscreen choice in a temporary folder of the test's own, then does the
 * same starting from files that cannot be understood. Each Load stands for a new launch, so a
 * choice has to survive from one settings object to the next.
 */
using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_fullscreen_choice_is_restored_by_the_next_launch_and_no_temporary_file_is_left()
    {
        var log = new Log();
        Assert.False(DisplaySettings.Load(_folder, log).Fullscreen);

        DisplaySettings.Load(_folder, log).SetFullscreen(true);
        Assert.True(DisplaySettings.Load(_folder, log).Fullscreen);
        DisplaySettings.Load(_folder, log).SetFullscreen(false);

        Assert.False(DisplaySettings.Load(_folder, log).Fullscreen);
        // Lists the whole folder, so a leftover of any other name fails the test too.
        Assert.Equal([DisplaySettings.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Among the cases, [true] is valid JSON but no object, and "yes" is a string where a boolean
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[true]")]
    [InlineData("{\"fullscreen\": \"yes\"}")]
    [InlineData("")]
    public void A_damaged_file_opens_a_window_with_a_warning_and_is_mended_by_the_next_choice(string text)
    {
        File.WriteAllText(Path.Combine(_folder, DisplaySettings.FileName), text);
        var log = new Log();
        var captured = new CapturingLogSink();
        // The sink has to be attached before Load, which is where the warning is logged.
        log.AddSink(captured);

        var settings = DisplaySettings.Load(_folder, log);

        Assert.False(settings.Fullscreen);
        Assert.Equal(1, captured.Count(LogLevel.Warning));
        settings.SetFullscreen(true);
        Assert.True(DisplaySettings.Load(_folder, log).Fullscreen);
    }
}
