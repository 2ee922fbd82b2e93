/*
 * Checks what the window settings keep from one launch to the next: a test writes a settings file
 * or calls Remember, then loads the folder again and compares fullscreen and placement together.
 * Each Load stands for a launch. The constructor attaches _captured to _log before the test body
 * runs, so the warnings logged during Load can be counted.
 */
using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-display-").FullName;
    private readonly Log _log = new();
    private readonly CapturingLogSink _captured = new();

    public DisplaySettingsTests() => _log.AddSink(_captured);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_window_s_place_and_fullscreen_are_restored_by_the_next_launch_and_filling_the_screen_keeps_the_place_it_goes_back_to()
    {
        var first = DisplaySettings.Load(_folder, _log);
        Assert.Equal((false, (WindowPlacement?)null), (first.Fullscreen, first.Placement));

        first.Remember(new WindowPlacement(100, 60, 389, 692), fullscreen: false);
        // Remember is called on freshly loaded settings, so the place it must keep can only have
        // come from the file, not from the object above.
        DisplaySettings.Load(_folder, _log).Remember(null, fullscreen: true);

        var restored = DisplaySettings.Load(_folder, _log);
        Assert.Equal((true, (WindowPlacement?)new WindowPlacement(100, 60, 389, 692)), (restored.Fullscreen, restored.Placement));
        // The settings file has to be the only one left, which also rules out a forgotten
        // temporary file.
        Assert.Equal([DisplaySettings.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_captured.Entries);
    }

    [Theory]
    [InlineData("{\"fullscreen\": true}", true, 0)]
    [InlineData("{\"fullscreen\": false}", false, 0)]
    [InlineData("{\"fullscreen\": \"yes\"}", false, 1)]
    public void Without_a_window_file_the_older_display_file_s_fullscreen_choice_holds(string older, bool fullscreen, int warnings)
    {
        File.WriteAllText(Path.Combine(_folder, DisplaySettings.OlderFileName), older);

        var settings = DisplaySettings.Load(_folder, _log);

        // The older files carry no place, hence null. The text "yes" is not a boolean, so that row
        // falls back to false with one warning.
        Assert.Equal((fullscreen, (WindowPlacement?)null), (settings.Fullscreen, settings.Placement));
        Assert.Equal(warnings, _captured.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[true]")]
    [InlineData("{\"fullscreen\": true}")]
    [InlineData("{\"version\": \"1\", \"fullscreen\": true}")]
    [InlineData("{\"version\": 2, \"fullscreen\": true}")]
    [InlineData("")]
    public void A_damaged_or_newer_window_file_opens_a_first_launch_window_with_a_warning_and_is_set_aside_not_overwritten(string text)
    {
        var path = Path.Combine(_folder, DisplaySettings.FileName);
        File.WriteAllText(path, text);

        var settings = DisplaySettings.Load(_folder, _log);

        // The rows with a fullscreen field all say true, so false shows that nothing was taken
        // over from the rejected file.
        Assert.Equal((false, (WindowPlacement?)null), (settings.Fullscreen, settings.Placement));
        Assert.Equal(1, _captured.Count(LogLevel.Warning));
        var aside = Assert.Single(Directory.GetFiles(_folder, DisplaySettings.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // Setting the file aside must not stop later saves: the new place has to come back from
        // another Load.
        settings.Remember(new WindowPlacement(0, 30, 300, 500), fullscreen: false);
        Assert.Equal(new WindowPlacement(0, 30, 300, 500), DisplaySettings.Load(_folder, _log).Placement);
    }

    [Fact]
    public void A_field_out_of_range_drops_the_remembered_place_and_keeps_the_rest()
    {
        File.WriteAllText(Path.Combine(_folder, DisplaySettings.FileName), "{\"version\": 1, \"fullscreen\": true, \"x\": 10, \"y\": 10, \"width\": -5, \"height\": 700}");

        var settings = DisplaySettings.Load(_folder, _log);

        // The width of -5 costs the whole place, although x, y and height are usable, while
        // fullscreen is still read as true.
        Assert.Equal((true, (WindowPlacement?)null), (settings.Fullscreen, settings.Placement));
    }
}
