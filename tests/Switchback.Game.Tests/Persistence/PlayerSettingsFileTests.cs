/*
 * Tests the player settings file, which lives apart from the save file. One test sends a set of
 * choices through Write and Read; the other lays raw text at the settings path and checks what
 * Read makes of it. A bad field costs that field alone, while a file with the wrong version or
 * shape is renamed, logged as a warning and ignored as a whole.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.Tests.Persistence;

public sealed class PlayerSettingsFileTests : IDisposable
{
    /// <summary>
    /// The folder is created at once, so Dispose can delete it without checking that it exists.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("switchback-settings-").FullName;
    private readonly HeadlessHost _host = new();

    public PlayerSettingsFileTests() => _host.Engine.PersistentDataPath = _dataFolder;

    private string SettingsPath => SideFile.PathOf(_host.Engine, PlayerSettingsFile.FileName)!;

    private string SettingsFolder => Path.GetDirectoryName(SettingsPath)!;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void Choices_written_are_read_back_by_the_next_launch_and_the_save_file_is_not_touched()
    {
        var chosen = new PlayerSettings { musicVolume = 30, effectsVolume = 0, vsync = true, frameRateCap = 144, reduceMotion = true, showGhost = false };

        PlayerSettingsFile.Write(_host.Engine, chosen);
        var read = new PlayerSettings();
        PlayerSettingsFile.Read(_host.Engine, read);

        Assert.Equal((30, 0, true, 144, true, false), (read.musicVolume, read.effectsVolume, read.vsync, read.frameRateCap, read.reduceMotion, read.showGhost));
        // Listing the whole folder shows two things at once: no save file was written, and no
        // temporary file was left behind.
        Assert.Equal([PlayerSettingsFile.FileName], Directory.GetFiles(SettingsFolder).Select(Path.GetFileName));
    }

    /// <summary>
    /// A refused number falls back to the default and is not clamped: an effects volume of -3
    /// becomes 100, not 0. A cap of 75 is refused and gives 60, but 0 is accepted. A volume of 40.5
    /// is refused as well, without harming the cap beside it.
    /// </summary>
    public static TheoryData<string, string, bool> Files => new()
    {
        // The file, what is read from it (music, effects, vsync, cap, reduced motion), and whether it was set aside.
        { "{\"version\":1,\"musicVolume\":150,\"effectsVolume\":-3,\"vsync\":\"yes\",\"frameRateCap\":75,\"reduceMotion\":1}", "100 100 False 60 False", false },
        { "{\"version\":1,\"musicVolume\":40}", "40 100 False 60 False", false },
        { "{\"version\":1,\"musicVolume\":40.5,\"frameRateCap\":0}", "100 100 False 0 False", false },
        { "{\"version\":2,\"musicVolume\":40}", "100 100 False 60 False", true },
        { "{\"musicVolume\":40}", "100 100 False 60 False", true },
        { "[1]", "100 100 False 60 False", true },
        { "{\"version\":1,", "100 100 False 60 False", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_field_is_checked_on_its_own_and_a_file_that_is_not_ours_is_set_aside_with_a_warning(string text, string expected, bool setAside)
    {
        Directory.CreateDirectory(SettingsFolder);
        File.WriteAllText(SettingsPath, text);
        // A fresh object holds the defaults, so a field that the file omits or gets wrong shows up
        // here with its default value.
        var read = new PlayerSettings();

        PlayerSettingsFile.Read(_host.Engine, read);

        Assert.Equal(expected, $"{read.musicVolume} {read.effectsVolume} {read.vsync} {read.frameRateCap} {read.reduceMotion}");
        // A file set aside must be gone from its own path, and Read must not write a new one
        // there. A file with merely bad fields stays where it is, without a warning.
        Assert.Equal(setAside, !File.Exists(SettingsPath));
        Assert.Equal(setAside ? 1 : 0, Directory.GetFiles(SettingsFolder, PlayerSettingsFile.FileName + ".damaged-*").Length);
        Assert.Equal(setAside ? 1 : 0, _host.LogCapture.Count(LogLevel.Warning));
    }
}
