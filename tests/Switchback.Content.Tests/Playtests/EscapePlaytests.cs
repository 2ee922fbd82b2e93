/*
 * Checks what Escape, Enter and the gamepad buttons do on the main menu, over an overlay and in
 * the game scene. Each test starts from a settled menu whose sign-in question was answered
 * beforehand, so the first key press does not go to that prompt. A press is followed by a step
 * before anything is read. Quitting shows as a flag on the engine, so the application can still be
 * inspected afterwards.
 */
using Switchback.Engine;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Playtests;

public sealed class EscapePlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-escape-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Each press is a frame of its own, as a player's are.
    [Theory]
    [InlineData("nothing", new[] { Key.Escape }, true, false)]
    [InlineData("nothing", new[] { Key.Escape, Key.Enter }, true, true)]
    [InlineData("nothing", new[] { Key.GamepadB, Key.GamepadA }, true, true)]
    [InlineData("nothing", new[] { Key.Escape, Key.Escape }, false, false)]
    [InlineData("nothing", new[] { Key.GamepadB, Key.GamepadB, Key.Escape }, true, false)]
    [InlineData("achievements", new[] { Key.Escape }, false, false)]
    [InlineData("leaderboard", new[] { Key.Escape }, false, false)]
    public void Escape_on_the_main_menu_asks_to_quit_Enter_or_A_quits_and_Escape_or_B_stays(string over, Key[] presses, bool asking, bool quits)
    {
        using var app = PlayedApplication.SettledMenu(_folder, signedIn: true);
        if (over != "nothing")
        {
            app.TapButton(over == "achievements" ? "Achievements" : "Leaderboard");
            app.Settle();
            Assert.IsAssignableFrom<OverlayScreen>(app.Services.Overlay);
        }
        var menu = app.Host.Engine.FindObjectOfType<MainMenuUI>()!;

        // Presses alternate between asking and staying: B, B, Escape asks, stays and asks again,
        // so the question ends up open. Over an overlay, the single Escape is spent on closing it
        // and no question appears.
        foreach (var key in presses)
        {
            app.Host.PressKey(key);
            app.Host.Step();
        }

        Assert.Equal(asking, menu.IsAskingToQuit);
        Assert.Equal(quits, app.Host.Engine.QuitRequested);
        Assert.Null(app.Services.Overlay);
        Assert.Equal("MainMenu", app.Scene);
    }

    [Fact]
    public void The_question_s_buttons_take_the_pointer_and_the_menu_s_Quit_button_still_quits_at_once()
    {
        using var app = PlayedApplication.SettledMenu(_folder, signedIn: false);
        var menu = app.Host.Engine.FindObjectOfType<MainMenuUI>()!;
        app.Host.PressKey(Key.Escape);
        app.Host.Step();

        app.TapButton("Stay");
        Assert.False(menu.IsAskingToQuit);
        Assert.False(app.Host.Engine.QuitRequested);

        // The flag was still false after Stay, so this one tap alone must set it, with no question
        // in between.
        app.TapButton("Quit");
        Assert.True(app.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_on_tap_to_start_goes_back_to_the_main_menu_and_during_the_run_it_pauses()
    {
        using var app = PlayedApplication.SettledMenu(_folder, signedIn: false);
        app.TapButton("Play");
        app.Host.Step(2);
        Assert.Equal("Game", app.Scene);

        app.Host.PressKey(Key.Escape);
        app.Host.Step(2);
        Assert.Equal("MainMenu", app.Scene);
        // Leaving must also leave the clock at normal speed, not stopped as by a pause.
        Assert.Equal(1f, app.Host.Engine.Time.TimeScale);

        app.TapButton("Play");
        app.Host.Step(2);
        // Without this tap Escape would lead back to the menu, as it did above.
        new Bots.CornerBot(app.Host.Engine).TapToStart();
        app.Host.Step(10);
        app.Host.PressKey(Key.Escape);
        app.Host.Step(2);
        Assert.Equal("Game", app.Scene);
        Assert.NotNull(PauseMenu.Instance);
    }
}
