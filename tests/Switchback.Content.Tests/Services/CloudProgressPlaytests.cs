/*
 * Plays the real scenes as devices "phone" and "tablet" and checks how their progress meets in one
 * shared cloud. Launch starts a device and settles its start-up sync; the helpers then play a run
 * or buy a car through the buttons. Results are read three ways: GameData in memory, Saved from
 * the device's file and Cloud from the services' database. The tests steer the service through
 * _faults, so whether a fault is set before or after Launch decides if the start-up sync meets it.
 * A device is disposed before the next launch, so what carries over has to come from disk.
 */
using Microsoft.Data.Sqlite;
using Switchback.Content.Bots;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices;

namespace Switchback.Content.Tests.Services;

/// <summary>
/// The player's progress across two devices on one account: two data folders sharing one services
/// folder, played through the real scenes, with the service failing and timing out, and relaunched.
/// Each outcome is checked in memory, in the save file and in the cloud.
/// </summary>
public sealed class CloudProgressPlaytests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with no
    /// devices and an empty account.
    /// </summary>
    private readonly TempFolder _root = new();

    // The faults of the device being played, changed as the test goes (the service comes back).
    private readonly Dictionary<ServiceRequest, ServiceFault> _faults = [];

    /// <summary>
    /// Sits beside the device folders rather than inside one, which is what makes two devices share
    /// an account.
    /// </summary>
    private string Services => Path.Combine(_root.Path, "services");

    private string Database => Path.Combine(Services, LocalGameServicesOptions.DatabaseFileName);

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Pause_then_main_menu_keeps_and_saves_the_run_s_coins_and_the_menu_commits_them()
    {
        using var phone = Launch("phone");
        var before = phone.Content.GameData.totalCoin;

        StartARun(phone);
        // The count can pass 3 if one frame collects several coins, so the returned number is used
        // below and not the 3 asked for.
        var coins = DriveUntilCoins(phone, 3);
        phone.Host.PressKey(Key.Escape);
        phone.Host.Step();
        phone.TapButton("MainMenu", within: phone.Host.Engine.FindObjectOfType<PauseMenu>()!.SceneObject);
        phone.Host.Step(3);
        phone.Settle();

        Assert.Equal("MainMenu", phone.Scene);
        Assert.Equal(before + coins, phone.Content.GameData.totalCoin);
        Assert.Equal(before + coins, Saved("phone").totalCoin);
        Assert.Equal(before + coins, Cloud().totalCoin);
    }

    [Theory]
    [InlineData(ServiceFault.Fail)]
    [InlineData(ServiceFault.TimeOut)]
    public void A_run_whose_commit_fails_survives_the_main_menu_and_the_relaunch_and_is_committed_once_the_service_answers(ServiceFault fault)
    {
        SavedProgress played;
        // The block ends the first launch before the relaunch, so the second one starts from the
        // files and not from live objects.
        using (var phone = Launch("phone"))
        {
            // Set after Launch, so the start-up commit has already gone through and the cloud
            // holds a copy that the run then leaves behind.
            _faults[ServiceRequest.Commit] = fault;
            PlayARun(phone);
            // Taken on the game-over screen, before the menu is loaded, so the comparison below
            // also catches a menu that loses or overwrites the run.
            played = SavedProgress.Of(phone.Content.GameData);
            LeaveGameOverForTheMenu(phone);

            Assert.Equal(played, SavedProgress.Of(phone.Content.GameData));
            Assert.Equal(played, SavedProgress.Of(Saved("phone")));
            Assert.NotEqual(played.Plays, Cloud().playCount);
        }
        // The commit fault is still set here: the progress must come back from the save file, and
        // this start-up cannot upload it either.
        using (var relaunched = Launch("phone"))
        {
            Assert.Equal(played, SavedProgress.Of(relaunched.Content.GameData));
            Assert.NotEqual(played.Plays, Cloud().playCount);
        }

        _faults.Clear();
        // Nothing is played in this launch, so the start-up sync by itself has to commit the run
        // left over from the first one.
        using var answered = Launch("phone");
        Assert.Equal(played, SavedProgress.Of(answered.Content.GameData));
        Assert.Equal(played, SavedProgress.Of(Cloud()));
    }

    /// <summary>
    /// The two cases reach the same end by different roads: in one the player signs in but the
    /// saved game does not open, in the other there is no sign-in.
    /// </summary>
    [Theory]
    [InlineData(ServiceRequest.Open, ServiceFault.TimeOut)]
    [InlineData(ServiceRequest.Authenticate, ServiceFault.Fail)]
    public void Progress_made_offline_or_signed_out_wins_at_the_next_launch_that_signs_in_and_is_committed(ServiceRequest request, ServiceFault fault)
    {
        // Brings phone and cloud to the same state first, so the later difference comes from the
        // offline run alone.
        using (var first = Launch("phone"))
        {
            Assert.Equal(SavedProgress.Of(first.Content.GameData), SavedProgress.Of(Cloud()));
        }
        SavedProgress played;
        // Set before Launch, unlike a commit fault set after it, so the whole session including
        // its start-up runs without the cloud.
        _faults[request] = fault;
        using (var offline = Launch("phone"))
        {
            PlayARun(offline);
            played = SavedProgress.Of(offline.Content.GameData);
        }

        _faults.Clear();
        using var online = Launch("phone");
        Assert.True(online.Services.IsAuthenticated);
        Assert.Equal(played, SavedProgress.Of(online.Content.GameData));
        Assert.Equal(played, SavedProgress.Of(Saved("phone")));
        Assert.Equal(played, SavedProgress.Of(Cloud()));
    }

    [Fact]
    public void Progress_another_device_committed_since_this_one_last_synced_is_applied_here()
    {
        // The coins go in before the menu loads, so the start-up sync commits them and the tablet
        // can find 300 in the cloud.
        using (var phone = Launch("phone", coins: 300))
        {
            Assert.Equal(300, Cloud().totalCoin);
        }
        SavedProgress onTablet;
        using (var tablet = Launch("tablet"))
        {
            // Shows that the tablet starts from the phone's purse; its run and purchase are then
            // changes made on top of a shared state.
            Assert.Equal(300, tablet.Content.GameData.totalCoin);
            PlayARun(tablet);
            BuyTheNextCar(tablet);
            onTablet = SavedProgress.Of(tablet.Content.GameData);
        }

        using var back = Launch("phone");
        Assert.Equal(onTablet, SavedProgress.Of(back.Content.GameData));
        Assert.Equal(onTablet, SavedProgress.Of(Saved("phone")));
        Assert.Equal(onTablet, SavedProgress.Of(Cloud()));
        // The label is checked too: updating GameData alone would leave the menu showing the purse
        // from before the sync.
        Assert.Equal(onTablet.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), back.Host.Engine.FindObjectOfType<MainMenuUI>()!.totalCoin!.Value);
    }

    [Fact]
    public void When_both_devices_changed_the_merge_keeps_the_larger_best_and_plays_both_cars_and_the_later_purse()
    {
        // The empty body is enough, because Launch returns with the start-up sync settled and the
        // 300 coins committed.
        using (Launch("phone", coins: 300))
        {
        }
        // A launch with no play gives the tablet the same 300 as its last synced state, from which
        // both devices then part.
        using (var tablet = Launch("tablet"))
        {
            Assert.Equal(300, tablet.Content.GameData.totalCoin);
        }
        SavedProgress onPhone, onTablet;
        // With Open failing, the phone's two runs stay on the phone, and the tablet's next launch
        // below still finds the purse at 300.
        _faults[ServiceRequest.Open] = ServiceFault.Fail;
        using (var phone = Launch("phone"))
        {
            PlayARun(phone);
            PlayARun(phone);
            onPhone = SavedProgress.Of(phone.Content.GameData);
        }
        _faults.Clear();
        using (var tablet = Launch("tablet"))
        {
            Assert.Equal(300, tablet.Content.GameData.totalCoin);
            BuyTheNextCar(tablet);
            onTablet = SavedProgress.Of(tablet.Content.GameData);
        }

        using var merged = Launch("phone");
        // Purse and selected car come from the tablet, which changed last; best and plays are the
        // larger of each pair, so plays 2 and 0 give 2. The phone's cars [0] and the tablet's [0,
        // 1] join to [0, 1].
        var expected = new SavedProgress(onTablet.Coins, Math.Max(onPhone.Best, onTablet.Best), Math.Max(onPhone.Plays, onTablet.Plays), onTablet.Selected, [0, 1]);
        Assert.Equal((2, 0), (onPhone.Plays, onTablet.Plays));
        // Without this the result could not tell the rules apart: the phone must hold more coins
        // than the tablet, so that a merge taking the larger purse would fail.
        Assert.True(onPhone.Best > 0 && onPhone.Coins > onTablet.Coins, $"phone {onPhone}, tablet {onTablet}");
        Assert.Equal(expected, SavedProgress.Of(merged.Content.GameData));
        Assert.Equal(expected, SavedProgress.Of(Saved("phone")));
        Assert.Equal(expected, SavedProgress.Of(Cloud()));
    }

    [Theory]
    [InlineData("Achievements")]
    [InlineData("Leaderboard")]
    public void Signing_in_from_the_awards_or_best_button_reads_the_cloud_as_the_menu_s_sign_in_does(string button)
    {
        // Puts car 1 in the cloud, a change the phone can get only by reading the saved game.
        using (var tablet = Launch("tablet", coins: 300))
        {
            BuyTheNextCar(tablet);
        }
        // Keeps the menu's own sign-in from succeeding, so the button tapped below is what signs
        // the player in.
        _faults[ServiceRequest.Authenticate] = ServiceFault.Fail;
        using var phone = Launch("phone");
        Assert.False(phone.Services.IsAuthenticated);

        _faults.Clear();
        phone.TapButton(button);
        phone.Settle();

        Assert.True(phone.Services.IsAuthenticated);
        Assert.Equal([0, 1], phone.Content.GameData.unlockedCharactersIndex.Order());
        Assert.Equal([0, 1], Saved("phone").unlockedCharactersIndex.Order());
        // The run makes the phone commit its own data, and the check after it shows that this
        // upload still holds the tablet's car.
        PlayARun(phone);
        Assert.Equal([0, 1], Cloud().unlockedCharactersIndex.Order());
    }

    [Fact]
    public void Each_commit_carries_the_seconds_of_runs_played_and_a_failed_one_leaves_them_for_the_next()
    {
        using var phone = Launch("phone");
        _faults[ServiceRequest.Commit] = ServiceFault.Fail;
        PlayARun(phone);
        // Read while the finished run's scene is still loaded; the next PlayARun goes back to the
        // menu and starts another run.
        var first = GameMenu.Instance!.timeElapsed;
        Assert.Equal(0, PlayedSeconds());

        _faults.Clear();
        PlayARun(phone);
        var second = GameMenu.Instance!.timeElapsed;

        // The database keeps whole milliseconds, so the sum can differ from the float seconds by a
        // fraction; two decimals leave room for that.
        Assert.Equal(first + second, PlayedSeconds(), precision: 2);
    }

    [Fact]
    public void A_car_bought_while_the_commit_fails_stays_bought_and_reaches_the_cloud_later()
    {
        using (var phone = Launch("phone", coins: 300))
        {
            _faults[ServiceRequest.Commit] = ServiceFault.Fail;
            BuyTheNextCar(phone);
            Assert.Equal("CharacterSelection", phone.Scene);
            Assert.Equal([0, 1], phone.Content.GameData.unlockedCharactersIndex.Order());
            Assert.Equal([0, 1], Saved("phone").unlockedCharactersIndex.Order());
            // The cloud still holds the list from the start-up commit, which went through before
            // the fault was set.
            Assert.Equal([0], Cloud().unlockedCharactersIndex);
        }

        _faults.Clear();
        using var relaunched = Launch("phone");
        Assert.Equal([0, 1], relaunched.Content.GameData.unlockedCharactersIndex.Order());
        Assert.Equal([0, 1], Cloud().unlockedCharactersIndex.Order());
    }

    [Fact]
    public void A_cloud_copy_naming_cars_that_do_not_exist_is_mended_here_and_in_the_cloud_and_the_run_drives_a_real_car()
    {
        // This launch creates the saved game that the UPDATE below changes; with no row there, the
        // statement would succeed and change nothing.
        using (Launch("tablet"))
        {
        }
        // Neither -1 nor 1000 is a car in the list, and 1000 is also the selected one, so both the
        // owned list and the selection need mending.
        var broken = SerializedGameDataStream.Write(new SerializedGameData { totalCoin = 50, highScore = 9, playCount = 4, selectedPlayerIndex = 1000, unlockedCharactersIndex = [-1, 1000] });
        // Without pooling, disposing the connection closes the database file, so no handle is left
        // open when the phone launches or the folder is removed.
        using (var connection = new SqliteConnection($"Data Source={Database};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE saved_games SET payload = $payload";
            command.Parameters.AddWithValue("$payload", broken);
            command.ExecuteNonQuery();
        }

        using var phone = Launch("phone");

        // The purse of 50 survives the mending; dropping both bad cars leaves none, so car 0 is
        // owned and selected.
        Assert.Equal((50, 0), (phone.Content.GameData.totalCoin, phone.Content.GameData.selectedPlayerIndex));
        Assert.Equal([0], phone.Content.GameData.unlockedCharactersIndex);
        Assert.Equal([0], Cloud().unlockedCharactersIndex);
        Assert.Equal(0, Cloud().selectedPlayerIndex);
        // Single also fails on a second such entry, so the warning must not be repeated during the
        // launch.
        Assert.Single(phone.Host.LogCapture.Entries, entry => entry.Message.Contains("owns car 1000, which is not in the list", StringComparison.Ordinal));
        PlayARun(phone);
    }

    // A launch of a device on the shared account, signed in when the service lets it (the player
    // said yes to the prompt the first time), at rest on the main menu; coins are put in the purse first.
    private PlayedApplication Launch(string device, int? coins = null)
    {
        // The dictionary itself is handed over, not a copy made here, and tests change it while
        // the application runs.
        var app = new PlayedApplication(Path.Combine(_root.Path, device), noAds: true, servicesFolder: Services,
            faults: new ServiceFaults { Requests = _faults },
            beforeMenu: content =>
            {
                // Null leaves the purse as it was loaded, which the relaunches rely on to see what
                // was really kept.
                if (coins is { } purse)
                {
                    content.GameData.totalCoin = purse;
                }
            });
        app.Settle(answerPrompt: true);
        return app;
    }

    // From the main menu or a game over.
    private static void StartARun(PlayedApplication app)
    {
        // The Play button belongs to the main menu, so a second run has to leave the game-over
        // screen first.
        if (app.Host.Engine.FindObjectOfType<GameOverMenu>() is not null)
        {
            LeaveGameOverForTheMenu(app);
        }
        app.TapButton("Play");
        app.Host.Step(3);
        new CornerBot(app.Host.Engine).TapToStart();
    }

    // The bot turns at every corner until it has the coins, then lets go; the count it got.
    private static int DriveUntilCoins(PlayedApplication app, int wanted)
    {
        // Coins counts across runs in the same application, so a run's own coins are the
        // difference from this starting count.
        var from = app.Coins.Count;
        var bot = new CornerBot(app.Host.Engine);
        // The limit is 60 * 60 = 3600 frames, a minute at 60 a second; a car that crashes early
        // ends in the assert and not in an endless loop.
        for (var frame = 0; frame < 60 * 60 && app.Coins.Count - from < wanted; frame++)
        {
            app.Host.Step();
            bot.AfterStep();
        }
        Assert.True(app.Coins.Count - from >= wanted, $"only {app.Coins.Count - from} coins");
        return app.Coins.Count - from;
    }

    // A run that collects a few coins, then crashes, and the game-over screen's sync settled.
    private static void PlayARun(PlayedApplication app)
    {
        StartARun(app);
        DriveUntilCoins(app, 2);
        // StartARun has already tapped to start, so the tap is left out here.
        app.DriveToACrash(tapToStart: false);
        app.Settle();
        Assert.NotNull(app.Host.Engine.FindObjectOfType<GameOverMenu>());
    }

    private static void LeaveGameOverForTheMenu(PlayedApplication app)
    {
        // The pause menu also has a button named MainMenu, so the search is limited to the
        // game-over screen.
        app.TapButton("MainMenu", within: app.Host.Engine.FindObjectOfType<GameOverMenu>()!.SceneObject);
        app.Host.Step(3);
        app.Settle();
        Assert.Equal("MainMenu", app.Scene);
    }

    // From the main menu or a game over: the carousel, one car along, bought.
    private static void BuyTheNextCar(PlayedApplication app)
    {
        if (app.Host.Engine.FindObjectOfType<GameOverMenu>() is not null)
        {
            LeaveGameOverForTheMenu(app);
        }
        app.TapButton("Cars");
        app.Host.Step(3);
        app.Settle();
        // One drag moves from car 0 to car 1, and the assert at the end names car 1, so this
        // helper expects the carousel to open on car 0.
        app.DragOneCar(toTheLeft: true);
        var scroller = app.Host.Engine.FindObjectOfType<CharacterScroller>()!;
        app.TapButton(scroller.unlockButton!.SceneObject.Name);
        app.Host.Step(2);
        app.Settle();
        Assert.Contains(1, app.Content.GameData.unlockedCharactersIndex);
    }

    /// <summary>
    /// Reads the file through a fresh host pointed at the device's folder, so the result shows what
    /// is on disk. A file that cannot be read back fails the test here and is not mistaken for
    /// default data.
    /// </summary>
    private GameData Saved(string device)
    {
        using var host = new HeadlessHost();
        host.Engine.PersistentDataPath = Path.Combine(_root.Path, device);
        var data = new GameData();
        Assert.True(GameDataFile.ReadBack(host.Engine, data));
        return data;
    }

    // What the account's cloud saved game holds, read straight from the services' database.
    private GameData Cloud()
    {
        var data = new GameData();
        // IsType fails when there is no saved game, since the query then gives null and not a byte
        // array.
        SerializedGameDataStream.Read(Assert.IsType<byte[]>(SavedGameColumn("payload"))).ApplyTo(data);
        return data;
    }

    /// <summary>
    /// Integers come back from SQLite as long, hence the cast before dividing: 12500 ms gives 12.5
    /// seconds.
    /// </summary>
    private double PlayedSeconds() => (long)SavedGameColumn("played_ms")! / 1000.0;

    /// <summary>
    /// A column name cannot be a query parameter, so it goes into the text; callers pass fixed
    /// names. There is no WHERE, and ExecuteScalar takes the first row, so this relies on the
    /// account having one saved game. Read-only mode lets a test look while a device is still
    /// running.
    /// </summary>
    private object? SavedGameColumn(string column)
    {
        using var connection = new SqliteConnection($"Data Source={Database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {column} FROM saved_games";
        return command.ExecuteScalar();
    }
}
