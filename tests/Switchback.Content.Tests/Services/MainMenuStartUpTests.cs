/*
 * Checks what the main menu does with the game services at start-up: the loader, the sign-in, the
 * fields read from the cloud and the first-login report. Prepare runs an earlier launch on the
 * same folder to record the player's answer and, if wanted, a saved game. The test then opens its
 * own ServicesWindow there, loads the menu and calls Settle to let the requests finish. Faults are
 * given to that second window only, so the preparation is not touched by them.
 */
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices;

namespace Switchback.Content.Tests.Services;

public sealed class MainMenuStartUpTests
{
    /// <summary>
    /// The selected car 2 is among the owned cars, so the save is consistent and should be applied
    /// unchanged.
    /// </summary>
    private static readonly byte[] OurSave = SerializedGameDataStream.Write(new SerializedGameData
    {
        highScore = 61, isMusicOn = false, isSoundOn = true, selectedPlayerIndex = 2, totalCoin = 340, unlockedCharactersIndex = [0, 2], playCount = 9,
    });

    /// <summary>
    /// Each row gives a name, the earlier answer, the saved bytes, and the request with its fault.
    /// A null answer means no earlier launch, so the question has not been put yet; null bytes mean
    /// nothing was saved. With ServiceFault.None the named request plays no part.
    /// </summary>
    public static TheoryData<string, bool?, byte[]?, ServiceRequest, ServiceFault> Ends => new()
    {
        { "declined before", false, null, ServiceRequest.Open, ServiceFault.None },
        { "sign-in cannot be issued", null, null, ServiceRequest.Authenticate, ServiceFault.ThrowOnIssue },
        { "sign-in fails", null, null, ServiceRequest.Authenticate, ServiceFault.Fail },
        { "nothing saved yet", true, null, ServiceRequest.Open, ServiceFault.None },
        { "open fails", true, OurSave, ServiceRequest.Open, ServiceFault.Fail },
        { "open cannot be issued", true, OurSave, ServiceRequest.Open, ServiceFault.ThrowOnIssue },
        { "read fails", true, OurSave, ServiceRequest.Read, ServiceFault.Fail },
        { "read times out", true, OurSave, ServiceRequest.Read, ServiceFault.TimeOut },
        { "payload of something else", true, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, 104, 105, 11], ServiceRequest.Open, ServiceFault.None },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_loader_spins_from_the_first_frame_and_every_end_that_brings_no_save_hides_it_and_changes_nothing(string end, bool? earlierAnswer, byte[]? saved, ServiceRequest request, ServiceFault fault)
    {
        using var folder = new Tests.TempFolder();
        Prepare(folder.Path, earlierAnswer, saved);
        using var window = new ServicesWindow(folder.Path, ServiceFaults.Of(request, fault));
        // Comparing the whole JSON text catches a change in any serialized field, without naming
        // the fields one by one.
        var before = JsonUtility.ToJson(window.Content.GameData);

        window.Host.LoadScene(MainMenuScene.Name);
        var menu = window.Host.Engine.FindObjectOfType<MainMenuUI>()!;
        // Only a sign-in that cannot even be issued ends in the start-up's own frame.
        Assert.Equal(request != ServiceRequest.Authenticate || fault != ServiceFault.ThrowOnIssue, menu.loader!.ActiveSelf);
        // Any question that comes up is answered with no, so a row does not bring in a sign-in of
        // its own.
        window.Settle(answerPrompt: false);

        Assert.False(menu.loader.ActiveSelf, end);
        Assert.Equal(before, JsonUtility.ToJson(window.Content.GameData));
        Assert.Equal(fault == ServiceFault.ThrowOnIssue, window.Host.LogCapture.Contains(LogLevel.Error, $"The game services could not issue the {request} request (fault setting)."));
        // The length 26 picks out the row whose payload is something else. If those bytes change
        // in number, this condition has to change too, or the row would no longer expect the
        // error.
        Assert.Equal(saved is { Length: 26 }, window.Host.LogCapture.Entries.Any(entry => entry.Level == LogLevel.Error && entry.Message.Contains("SerializedGameData", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_signed_in_start_up_brings_the_seven_saved_fields_the_purse_label_and_the_music_state_and_keeps_the_run_fields()
    {
        using var folder = new Tests.TempFolder();
        Prepare(folder.Path, earlierAnswer: true, OurSave);
        // These three fields describe a run and are not set in OurSave; they get values here so
        // that a sync that resets them shows up.
        using var window = new ServicesWindow(folder.Path, adjust: content =>
        {
            content.GameData.currentLevel = 3;
            content.GameData.score = 17;
            content.GameData.isPlayerRevivedOnce = true;
        });
        var musicApplied = 0;
        // Registered before the menu loads, so the event raised by the sync is counted; a second
        // raise would fail the test as well.
        window.Content.Screens.Channels.ToggleMusic.RegisterListener(new CountingListener(() => musicApplied++));

        window.Host.LoadScene(MainMenuScene.Name);
        window.Settle();

        var data = window.Content.GameData;
        // Level 3, score 17 and the revive flag come from the adjustment above, and the other
        // seven values from OurSave, which proves both halves in one comparison.
        Assert.Equal(
            "{\"currentLevel\":3,\"isMusicOn\":false,\"isSoundOn\":true,\"score\":17,\"highScore\":61,\"totalCoin\":340,\"selectedPlayerIndex\":2,\"unlockedCharactersIndex\":[0,2],\"isPlayerRevivedOnce\":true,\"playCount\":9}",
            JsonUtility.ToJson(data));
        var menu = window.Host.Engine.FindObjectOfType<MainMenuUI>()!;
        Assert.Equal("340", menu.totalCoin!.Value);
        Assert.Equal(1, musicApplied);
        // OurSave has the music off, so the icon must have followed the restored value.
        Assert.Same(menu.switches.MusicOffIcon, menu.switches.musicIcon!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_first_login_achievement_comes_with_each_sign_in_from_the_main_menu_and_not_when_already_signed_in()
    {
        using var folder = new Tests.TempFolder();
        using (var first = new ServicesWindow(folder.Path))
        {
            first.Host.LoadScene(MainMenuScene.Name);
            first.Settle(answerPrompt: true);
            Assert.Equal(1, first.ReportsOf(QMGPS.achievement_first_login));

            // Goes through the game scene and back while still signed in; the count staying at 1
            // shows that loading the menu is not what earns the report.
            first.Host.LoadScene(GameScene.Name);
            first.Host.LoadScene(MainMenuScene.Name);
            first.Settle();
            Assert.Equal(1, first.ReportsOf(QMGPS.achievement_first_login));
        }

        // Opens the same folder, where the first window's yes was given, so the menu can sign in
        // again without an answer being passed here.
        using var relaunched = new ServicesWindow(folder.Path);
        relaunched.Host.LoadScene(MainMenuScene.Name);
        relaunched.Settle();
        Assert.True(relaunched.Client.IsAuthenticated);
        Assert.Equal(1, relaunched.ReportsOf(QMGPS.achievement_first_login));
    }

    [Fact]
    public void The_leaderboard_button_signed_out_signs_in_as_the_menu_does_and_signed_in_opens_the_view()
    {
        using var folder = new Tests.TempFolder();
        // The earlier no keeps the menu from signing in by itself, so the window is signed out
        // when the button is tapped.
        Prepare(folder.Path, earlierAnswer: false, saved: null);
        using var window = new ServicesWindow(folder.Path);
        window.Host.LoadScene(MainMenuScene.Name);
        window.Settle();

        TapLeaderboardButton(window);
        window.Settle(answerPrompt: true);
        Assert.True(window.Client.IsAuthenticated);
        // The first tap only signs in: no leaderboard has opened, and it takes the second tap to
        // get the view.
        Assert.Null(window.Client.Overlay);
        Assert.Equal(1, window.ReportsOf(QMGPS.achievement_first_login));
        // A successful read in the log shows that this sign-in also fetched the saved game, as the
        // menu's own does.
        Assert.Contains(window.Host.LogCapture.Entries, entry => entry.Message.StartsWith("[Game services] Read (read 'Quillmoor'): (Success", StringComparison.Ordinal));

        TapLeaderboardButton(window);
        window.Settle();
        Assert.IsType<Switchback.Services.Local.GameServices.Views.LeaderboardView>(window.Client.Overlay);
    }

    // The player's own click: a sign-in the game asks for by itself would not ask a player who said no before.
    private static void TapLeaderboardButton(ServicesWindow window)
    {
        var button = window.Host.Engine.FindObjectOfType<MainMenuUI>()!.SceneObject.Transform.Find("Leaderboard")!.SceneObject.GetComponent<RectTransform>()!;
        var drawn = window.Host.Engine.Ui.GetScreenRect(button);
        // The drawn rectangle measures Y from the top and Tap from the bottom, so the centre is
        // flipped. On a screen 1000 high, a button at Y 100 and 50 high is tapped at 1000 - (100 +
        // 25) = 875.
        window.Host.Tap(new System.Numerics.Vector2(drawn.X + drawn.Width / 2f, window.Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f)));
        window.Host.Step();
    }

    /// <summary>A launch before the test's: it answers the sign-in prompt and, signed in, leaves a saved game.</summary>
    internal static void Prepare(string folder, bool? earlierAnswer, byte[]? saved)
    {
        // Null returns before any window opens, which leaves the folder as a first launch would
        // find it.
        if (earlierAnswer is not { } answer)
        {
            return;
        }
        using var window = new ServicesWindow(folder);
        window.Host.LoadScene(MainMenuScene.Name);
        window.Settle(answerPrompt: answer);
        // Reached with the answer already recorded, so a caller can have a signed-in or declined
        // player with no saved game.
        if (saved is null)
        {
            return;
        }
        SavedGameMetadata? opened = null;
        // The callback delivers the metadata while the window settles, so Settle has to come
        // between Open and Commit. Without a signed-in player there would be nothing to pass on,
        // so saved bytes go with an answer of true.
        CloudSavedGame.Open((_, game) => opened = game);
        window.Settle();
        CloudSavedGame.Commit(TimeProvider.System, opened!, saved, TimeSpan.FromMinutes(1), (_, _) => { });
        // Lets the commit finish before the window is disposed; the test's own launch then finds
        // the save.
        window.Settle();
    }

    private sealed class CountingListener(Action heard) : IGameEventListener<Game.Core.Void>
    {
        public void OnEventRaised(Game.Core.Void item) => heard();
    }
}
