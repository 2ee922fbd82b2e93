/*
 * Checks what one launch leaves for the next: the save file, the chosen car, the services database
 * and the leftovers of interrupted writes. A test usually writes a save through a HeadlessHost,
 * runs the program or Launcher.Prepare on the same folder, and then reads the save back through
 * another host. Each host must have its PersistentDataPath set before GameDataFile is used, since
 * that is how the file is found. The folder is new for each test case and is deleted after it.
 */
using Switchback.Content;
using Switchback.Desktop.Launching;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Desktop.Tests;

public sealed class SavedProgressLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_program_keeps_its_files_in_the_data_folder_and_starts_with_the_progress_saved_there()
    {
        // The block disposes the host that plays the earlier session before the next engine starts
        // on the same folder.
        using (var earlier = new HeadlessHost())
        {
            earlier.Engine.PersistentDataPath = _folder;
            GameDataFile.Write(earlier.Engine, new GameData { score = 60, currentLevel = 2, highScore = 60, totalCoin = 41, selectedPlayerIndex = 1, unlockedCharactersIndex = [0, 1], playCount = 3 });
        }
        using var engine = new GameEngine(new HeadlessBackend(540, 960), seed: 1);

        var content = Launcher.Prepare(engine, new LaunchOptions { DataDirectory = _folder }, GameContent.Load(GameContent.DefaultDataFolder), out _)!;
        // The content is unloaded even when a check fails, and while the engine it belongs to is
        // still alive.
        try
        {
            var data = content.GameData;
            Assert.Equal(_folder, engine.PersistentDataPath);
            Assert.Equal((60, 41, 1, 3), (data.highScore, data.totalCoin, data.selectedPlayerIndex, data.playCount));
            Assert.Equal([0, 1], data.unlockedCharactersIndex);
            // Score and level belong to a single run: they were given to the save as 60 and 2, yet
            // a launch starts with both at 0.
            Assert.Equal((0, 0), (data.score, data.currentLevel));
        }
        finally
        {
            content.Unload();
        }
    }

    [Fact]
    public void The_program_writes_the_save_file_when_it_ends_though_nothing_on_the_way_did()
    {
        // The main menu reaches no save point of its own: only the end of the program writes the file.
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", _folder);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);

        using var reader = new HeadlessHost();
        reader.Engine.PersistentDataPath = _folder;
        // A new player has 0 coins, and so has a new GameData. Starting from -1 shows that the 0
        // checked below was really read from the file.
        var saved = new GameData { totalCoin = -1 };
        Assert.True(GameDataFile.ReadBack(reader.Engine, saved));
        Assert.Equal(0, saved.totalCoin);
    }

    [Fact]
    public void A_car_chosen_with_the_command_line_drives_the_session_and_the_save_keeps_the_player_s_own()
    {
        using (var earlier = new HeadlessHost())
        {
            earlier.Engine.PersistentDataPath = _folder;
            GameDataFile.Write(earlier.Engine, new GameData { totalCoin = 5, selectedPlayerIndex = 1, unlockedCharactersIndex = [0, 1] });
        }

        // Car 3 is not among the unlocked cars 0 and 1, so it can only come from the command line
        // and must not reach the save.
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", _folder, "--scene", "Game", "--car", "3");

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Equal(1, SavedProgress().selectedPlayerIndex);
    }

    [Fact]
    public void The_game_services_live_beside_the_data_folder_and_an_earlier_database_inside_it_moves_there()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Plain text is enough here, because the test checks where the file ends up and not what
        // it holds.
        File.WriteAllText(Path.Combine(data, "GameServices.sqlite"), "an earlier account");
        var services = Path.Combine(_folder, "data services");

        // The name is the data folder's with " services" added. A separator at the end must not
        // change that, or the folder would land inside the data folder instead of beside it.
        Assert.Equal(services, LaunchOptions.DefaultServicesDirectory(data + Path.DirectorySeparatorChar));
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.False(File.Exists(Path.Combine(data, "GameServices.sqlite")));
        Assert.True(File.Exists(Path.Combine(services, "GameServices.sqlite")));
        var elsewhere = Path.Combine(_folder, "shared");
        // A services folder named on the command line takes the place of the derived one, and the
        // launch creates it.
        Assert.True(ProgramRunner.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", data, "--services-dir", elsewhere).ExitCode == 0);
        Assert.True(Directory.Exists(elsewhere));
    }

    [Fact]
    public void A_launch_clears_the_temporary_files_of_writes_a_kill_cut_short_and_nothing_else()
    {
        using (var earlier = new HeadlessHost())
        {
            earlier.Engine.PersistentDataPath = _folder;
            GameDataFile.Write(earlier.Engine, new GameData { totalCoin = 12, unlockedCharactersIndex = [0] });
        }
        var saves = Path.Combine(_folder, "GameData", "Vashtorium");
        // A leftover is named after its target, then a GUID of 32 hex digits, then .tmp. The two
        // other files lack that middle part ("12345" has only five digits), so they may belong to
        // the player and must stay. Both the save's folder and the top of the data folder are
        // covered.
        string[] leftovers = [Path.Combine(saves, $"PlayerData.binary.{Guid.NewGuid():N}.tmp"), Path.Combine(_folder, $"window.json.{Guid.NewGuid():N}.tmp")];
        string[] others = [Path.Combine(saves, "notes.tmp"), Path.Combine(_folder, "PlayerData.binary.12345.tmp")];
        foreach (var file in (string[])[.. leftovers, .. others])
        {
            File.WriteAllText(file, "half a write");
        }

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.All(leftovers, file => Assert.False(File.Exists(file), file));
        Assert.All(others, file => Assert.True(File.Exists(file), file));
        Assert.Contains("left by a write that was cut short", result.Output, StringComparison.Ordinal);
        // The finished save beside the leftovers must come through the clearing with its 12 coins.
        Assert.Equal(12, SavedProgress().totalCoin);
    }

    /// <summary>
    /// The run is given 100,000,000 frames, far more than it could reach, so only the signal ends
    /// it. Exit code 0 and coins in the save show that the usual ending, with its write of the
    /// save, still took place.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_request_to_stop_from_the_system_mid_run_ends_the_game_as_closing_its_window_does(string signal)
    {
        // A lane switches off some seconds into the run: by then the bot has picked up coins.
        var result = ProgramRunner.RunAndSignal(signal, "switched off", "--headless", "--frames", "100000000", "--data-dir", _folder, "--scene", "Game", "--autoplay");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}{result.Error}");
        var coins = SavedProgress().totalCoin;
        Assert.True(coins > 0, $"the run's coins were lost: {coins}");
    }

    // The progress the save file in the folder gives back.
    private GameData SavedProgress()
    {
        using var reader = new HeadlessHost();
        reader.Engine.PersistentDataPath = _folder;
        var saved = new GameData();
        // Without this check a failed read would return a new GameData, whose zeros look like real
        // progress.
        Assert.True(GameDataFile.ReadBack(reader.Engine, saved), "The save file could not be read back.");
        return saved;
    }
}
