/*
 * Plays whole sessions of the game while something outside it is broken, then relaunches on the
 * same folder and checks that the progress survived. SeedSave writes a starting save, FaultSession
 * launches the game on it, and PlaySession taps through menus, runs, revive and car purchase.
 * Along the way PlaySession keeps its own account of the coins, best score, plays and cars the
 * player should have, and the tests compare that with the game's data before closing and after the
 * relaunch. One test varies the outside fault, the other the damage to the save file.
 */
using Switchback.Content.Bots;
using Switchback.Content.Screens;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices;
using Xunit.Abstractions;

namespace Switchback.Content.Tests.Faults;

public sealed class FaultRunTests(ITestOutputHelper output) : IDisposable
{
    private const int Fps = 60;
    /// <summary>
    /// Must equal the price in the content of the car at index 1, since the expected coins are
    /// reduced by it after the purchase.
    /// </summary>
    private const int TaxiPrice = 100;

    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder; both launches of a
    /// case share it, which is what makes the second one a relaunch.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Gathers the errors of both launches, so that repeats are looked for once at the end.
    /// </summary>
    private readonly List<(string When, int Frame, string Message)> _errors = [];

    /// <summary>
    /// Named is a piece of text that some log entry of the first launch must contain; null, as in
    /// the faultless case, skips that check.
    /// </summary>
    public static TheoryData<FaultCase> Cases() =>
    [
        new("nothing wrong", Named: null),
        new("every service request fails", "(InternalError, )", Services: ServiceFault.Fail),
        new("every service request times out", "(TimeoutError, )", Services: ServiceFault.TimeOut),
        new("every service request throws as it is issued", "could not issue the Authenticate request", Services: ServiceFault.ThrowOnIssue),
        new("no ad ever loads", GoogleAdMob.NotLoadedMessage, Ads: AdFault.NeverLoads),
        new("no ad ever shows", "The rewarded video failed to show.", Ads: AdFault.FailsToShow),
        new("another window holds the database locked", "the database is held by another window", LockedDatabase: true),
        new("the database file is damaged", "could not be used (SQLite Error 26", DamagedDatabase: true),
        new("the disk is full when the progress is saved", FullDiskStream.Message, FullDisk: true),
    ];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_whole_session_and_a_relaunch_keep_every_screen_usable_every_gain_kept_and_each_failure_logged_once(FaultCase fault)
    {
        var expected = SeedSave();
        if (fault.DamagedDatabase)
        {
            // The bytes begin with the header SQLite expects and go on with nonsense, so the file
            // is there but is refused as not being a database (error 26).
            File.WriteAllBytes(Path.Combine(_folder.Path, LocalGameServicesOptions.DatabaseFileName), "SQLite format 3\0 but then it stops making sense"u8.ToArray());
        }

        using (var session = new FaultSession(_folder.Path, fault))
        {
            expected = PlaySession(session, expected);
            // Compared before the session is disposed, so a mismatch here lies in the play itself,
            // while one after the relaunch lies in saving or loading.
            Assert.Equal(expected, SavedProgress.Of(session.Content.GameData));
            Collect(session, "first launch");
            if (fault.Named is { } named)
            {
                // Searches entries of any level, because a failure need not be logged as an error
                // to be named.
                Assert.Contains(session.Host.LogCapture.Entries, entry => entry.Message.Contains(named, StringComparison.Ordinal));
            }
        }

        using (var relaunch = new FaultSession(_folder.Path, fault))
        {
            relaunch.Host.LoadScene(MainMenuScene.Name);
            relaunch.Settle();
            relaunch.AssertAtRest("main menu after the relaunch");
            Assert.Equal(expected, SavedProgress.Of(relaunch.Content.GameData));
            Collect(relaunch, "relaunch");
        }

        foreach (var (when, frame, message) in _errors)
        {
            output.WriteLine($"{when}, frame {frame}: {message}");
        }
        // One failure surfaces in one frame's callbacks; the same line twice there is one failure told twice.
        // A later attempt that fails again (the next save on a full disk) is a failure of its own.
        var repeated = _errors.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => $"{g.Count()} x {g.Key}").ToList();
        // Entries count as equal when launch, frame and message all match, so the same message in
        // frames 100 and 101 passes, but twice in frame 100 fails.
        Assert.True(repeated.Count == 0, "logged more than once: " + string.Join(" | ", repeated));
    }

    /// <summary>
    /// The flag says whether the backup file is kept. The car that does not exist needs no second
    /// case, as that save is mended in place and the backup is not consulted.
    /// </summary>
    public static TheoryData<string, bool> DamagedSaves() => new()
    {
        { "cut short", false }, { "cut short", true },
        { "a flipped byte in the text", false }, { "a flipped byte in the text", true },
        { "a null list of cars", false }, { "a null list of cars", true },
        { "a car that does not exist", false },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_session_on_a_damaged_save_file_starts_from_what_can_be_read_keeps_the_damage_and_loses_nothing_after(string damage, bool withBackup)
    {
        // Saving twice matters: the second write leaves the first save behind as the backup. Both
        // hold the same values, so recovery from the backup should give the seeded progress.
        var backup = SeedSave();
        var seeded = SeedSave();
        var save = Path.Combine(_folder.Path, "GameData", "Vashtorium", "PlayerData.binary");
        if (!withBackup)
        {
            File.Delete(save + SaveLoadManager.BackupSuffix);
        }
        var text = SaveFileStream.Read(File.ReadAllBytes(save));
        // The first case cuts the raw file to 50 bytes. The others change the text and write it
        // through SaveFileStream again, so the damage is in the text itself: a colon turned into a
        // semicolon breaks the syntax, a null list still parses, and index 1000 is well formed but
        // names no car.
        var damaged = damage switch
        {
            "cut short" => File.ReadAllBytes(save)[..50],
            "a flipped byte in the text" => SaveFileStream.Write(text.Replace("\"totalCoin\":", "\"totalCoin\";", StringComparison.Ordinal)),
            "a null list of cars" => SaveFileStream.Write(text.Replace("[0]", "null", StringComparison.Ordinal)),
            _ => SaveFileStream.Write(text.Replace("\"selectedPlayerIndex\":0", "\"selectedPlayerIndex\":1000", StringComparison.Ordinal)),
        };
        File.WriteAllBytes(save, damaged);
        // This save can still be read, so it is expected to keep its progress and not be set
        // aside; the other kinds of damage are.
        var mended = damage == "a car that does not exist";
        var fault = new FaultCase(damage, Named: null);

        SavedProgress expected;
        using (var session = new FaultSession(_folder.Path, fault))
        {
            expected = SavedProgress.Of(session.Content.GameData);
            // Three outcomes: a mended save gives the seeded progress, an unreadable one gives the
            // backup's, and without a backup the game starts from the values of freshly loaded
            // content.
            Assert.Equal(mended ? seeded : withBackup ? backup : SavedProgress.Of(GameContent.Load(GameContent.DefaultDataFolder).GameData), expected);
            var aside = Directory.GetFiles(Path.GetDirectoryName(save)!, "PlayerData.binary" + SaveLoadManager.DamagedSuffix + "*");
            Assert.Equal(mended ? 0 : 1, aside.Length);
            if (!mended)
            {
                // The file set aside must hold the damaged bytes unchanged, so that nothing in it
                // is lost to the recovery.
                Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
            }
            // Starting over may leave too few coins for the car, so the purchase is played only if
            // the starting coins already cover it.
            expected = PlaySession(session, expected, buyACar: expected.Coins >= TaxiPrice);
            Assert.Equal(expected, SavedProgress.Of(session.Content.GameData));
        }
        using var relaunch = new FaultSession(_folder.Path, fault);
        relaunch.Host.LoadScene(MainMenuScene.Name);
        relaunch.Settle();
        Assert.Equal(expected, SavedProgress.Of(relaunch.Content.GameData));
        // The first session has replaced the damaged save, so the relaunch must find nothing to
        // report.
        Assert.Equal(0, relaunch.Host.LogCapture.Count(LogLevel.Error));
    }

    // Launch, a run to its game over, the revive offer, the main menu, and with the coins for it a car
    // bought and chosen in the carousel.
    private static SavedProgress PlaySession(FaultSession session, SavedProgress expected, bool buyACar = true)
    {
        // Made once and counting through both runs, so each drive has to take the difference from
        // its own start.
        var coins = new GameRun.ChannelCounter(session.Content.Channels.CollectCoin);
        session.Host.LoadScene(MainMenuScene.Name);
        session.Settle();
        session.AssertAtRest("main menu at launch");

        session.TapUncovered(MainMenuButton(session, "Play"));
        session.Host.Step(3);
        expected = DriveToGameOver(session, coins, expected, startRun: true);
        session.AssertAtRest("game over");

        var gameOver = GameOverMenu.Instance!;
        Assert.True(gameOver.continueButton!.ActiveSelf, "the first game over offers the revive");
        // Read before the revive, while the count covers the first run alone; the second drive
        // adds to the same counter.
        var runCoins = coins.Count;
        session.Tap(gameOver.continueButton);
        // Three seconds outlast the one-second rewarded video, so afterwards the menu is either
        // gone (revived) or still there (no reward).
        session.Host.RunFor(3f);
        if (GameOverMenu.Instance is null)
        {
            // The video was watched: the run's coins count twice, and the car drives on to a second game over.
            expected = expected with { Coins = expected.Coins + runCoins };
            expected = DriveToGameOver(session, coins, expected, startRun: false);
            session.AssertAtRest("game over after the revive");
        }
        else
        {
            session.Settle();
            session.AssertAtRest("game over after a video that never came");
        }

        session.Tap(GameOverMenu.Instance!.SceneObject.Transform.Find("Buttons")!.Find("Row")!.Find("MainMenu")!.SceneObject);
        session.Host.Step(3);
        session.Settle();
        session.AssertAtRest("main menu after the runs");
        if (!buyACar)
        {
            return expected;
        }

        session.TapUncovered(MainMenuButton(session, "Cars"));
        session.Host.Step(3);
        session.Settle();
        DragOneCarLeft(session.Host);
        var scroller = session.Host.Engine.FindObjectOfType<CharacterScroller>()!;
        session.Tap(scroller.unlockButton!.SceneObject);
        session.Host.Step(2);
        session.Settle();
        session.AssertAtRest("carousel after buying a car");
        // With 313 coins before the purchase, 213 remain, and car 1 joins the owned list after car
        // 0.
        expected = expected with { Coins = expected.Coins - TaxiPrice, Cars = [.. expected.Cars, 1] };

        session.Tap(scroller.selectButon!.SceneObject);
        session.Host.Step(2);
        session.Settle();
        // Choosing a car leads straight into the game scene, which shows that the tap was
        // accepted.
        Assert.Equal("Game", session.Host.Engine.Scenes.ActiveSceneName);
        return expected with { Selected = 1 };
    }

    private static SceneObject MainMenuButton(FaultSession session, string name) =>
        session.Host.Engine.FindObjectOfType<MainMenuUI>()!.SceneObject.Transform.Find(name)!.SceneObject;

    // The bot turns for a while, then stops turning and the car runs into the next bend's wall.
    private static SavedProgress DriveToGameOver(FaultSession session, GameRun.ChannelCounter coins, SavedProgress expected, bool startRun)
    {
        // The counter may already hold an earlier run's coins. From 300 coins, a first run of 5
        // gives 305, the reward makes it 310, and a second run that moves the counter from 5 to 8
        // adds 3, giving 313.
        var before = coins.Count;
        var bot = new CornerBot(session.Host.Engine);
        if (startRun)
        {
            bot.TapToStart();
        }
        // Six seconds with the bot steering, to give it time to score and collect; the loop after
        // it steps without the bot for up to 20 seconds and stops at the game over.
        for (var frame = 0; frame < 6 * Fps; frame++)
        {
            session.Host.Step();
            bot.AfterStep();
        }
        for (var frame = 0; frame < 20 * Fps && GameOverMenu.Instance is null; frame++)
        {
            session.Host.Step();
        }
        Assert.NotNull(GameOverMenu.Instance);
        var score = session.Content.GameData.score;
        // The panel fades in, and a frame after it starts it opens the saved game.
        session.Host.RunFor(1.5f);
        session.Settle();
        // Each game over counts as a play, so a revived session adds two, and the best score rises
        // only if this one beats it.
        return expected with
        {
            Coins = expected.Coins + coins.Count - before,
            Best = Math.Max(expected.Best, score),
            Plays = expected.Plays + 1,
        };
    }

    // 120 pixels at the row's 0.025 units a pixel is one car's spacing; the glide finishes the rest.
    private static void DragOneCarLeft(HeadlessHost host)
    {
        var at = new System.Numerics.Vector2(540, 1100);
        host.PressPointer(at);
        host.Step();
        // Each 10-pixel move gets a frame of its own, so the engine sees a drag from 540 to 420
        // and not one jump.
        for (var i = 0; i < 12; i++)
        {
            at.X -= 10;
            host.MovePointer(at);
            host.Step();
        }
        host.ReleasePointer(at);
        host.Step(30);
    }

    // The progress a player had before this session, in the save file.
    private SavedProgress SeedSave()
    {
        // A host of its own writes the save and is closed before any session opens the folder.
        using var host = new HeadlessHost();
        host.Engine.PersistentDataPath = _folder.Path;
        // 300 coins cover the car bought later, and the single owned car 0 is the [0] that the
        // null-list case replaces.
        var data = new GameData { totalCoin = 300, highScore = 4, playCount = 2, unlockedCharactersIndex = [0] };
        Assert.True(GameDataFile.Write(host.Engine, data));
        return SavedProgress.Of(data);
    }

    private void Collect(FaultSession session, string when)
    {
        foreach (var (frame, message) in session.Errors.Entries)
        {
            // Each launch counts frames on its own engine, so the label keeps equal frame numbers
            // of the two launches apart.
            _errors.Add((when, frame, message));
        }
    }
}
