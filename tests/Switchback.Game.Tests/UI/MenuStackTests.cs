/*
 * Checks the rules of the menu stack: what opening and closing do to the menus below, to drawing
 * order and to the instances, and where the back key goes. Tests open and close through the static
 * Show and Hide of each menu type or through the manager, then read the stack from bottom to top.
 * The HUD is always the first entry, since the manager opens it on load. Configure changes a
 * template's flags before loading where a case needs a menu that stays visible or is kept when
 * closed.
 */
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class MenuStackTests
{
    [Fact]
    public void The_manager_opens_the_hud_first_and_pause_hides_it_draws_above_it_and_gives_it_back_when_closed()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        Assert.Equal(["GameMenu"], scene.Stack());
        Assert.Equal(0, scene.SortingOrderOf(hud));

        PauseMenu.Show();
        var pause = PauseMenu.Instance!;
        Assert.Equal(["GameMenu", "PauseMenu"], scene.Stack());
        Assert.False(hud.SceneObject.ActiveSelf);
        // The HUD has sorting order 0, and each menu opened on top gets one more than the menu
        // below it.
        Assert.Equal(1, scene.SortingOrderOf(pause));
        Assert.Same(scene.Manager.Transform, pause.Transform.Parent);

        PauseMenu.Hide();
        // The closed menu is checked after a frame has passed, by which time it is destroyed and
        // its Instance is cleared.
        scene.Host.Step();
        Assert.Equal(["GameMenu"], scene.Stack());
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.False(pause.IsAlive);
        Assert.Null(PauseMenu.Instance);
    }

    [Fact]
    public void A_menu_that_leaves_the_ones_underneath_visible_still_draws_above_them()
    {
        using var scene = new MenuScene().Load();

        GameOverMenu.Show();

        Assert.True(GameMenu.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.SortingOrderOf(GameOverMenu.Instance!));
    }

    [Fact]
    public void Opening_over_menus_that_leave_theirs_visible_hides_down_to_the_first_that_does_not_and_closing_shows_them_top_down()
    {
        // GameOverMenu and CountDownMenu both leave the menus below visible, so opening
        // CharacterSelectMenu must hide the countdown, then the game over screen, then the HUD,
        // where the walk stops.
        using var scene = new MenuScene()
            .Configure<CountDownMenu>(countDown => countDown.DisableMenusUnderneath = false)
            .Configure<CharacterSelectMenu>(carSelection => carSelection.DestroyWhenClosed = false)
            .Load();
        GameOverMenu.Show();
        CountDownMenu.Show();

        CharacterSelectMenu.Show();
        // Forgets the enables caused by opening, so that the list holds only the menus that
        // closing brings back, in order.
        scene.Enabled.Clear();
        Assert.False(GameMenu.Instance!.SceneObject.ActiveSelf);
        Assert.False(GameOverMenu.Instance!.SceneObject.ActiveSelf);
        Assert.False(CountDownMenu.Instance!.SceneObject.ActiveSelf);
        // Fourth on the stack, so it counts 0, 1, 2, 3.
        Assert.Equal(3, scene.SortingOrderOf(CharacterSelectMenu.Instance!));

        CharacterSelectMenu.Hide();
        // Closing walks down from the new top, so the countdown is shown first and the HUD last.
        Assert.Equal(["CountDownMenu", "GameOverMenu", "GameMenu"], scene.Enabled);
        Assert.Equal(["GameMenu", "GameOverMenu", "CountDownMenu"], scene.Stack());
    }

    [Fact]
    public void Closing_a_menu_that_is_not_on_top_or_was_never_opened_logs_and_changes_nothing()
    {
        using var scene = new MenuScene().Load();
        PauseMenu.Show();
        var log = scene.Host.LogCapture;

        GameMenu.Hide();
        GameOverMenu.Hide();

        Assert.True(log.Contains(LogLevel.Error, "GameMenu cannot be closed because it is not on top of stack"));
        // Two errors have been logged, and the refused HUD close came first, so it is the second
        // entry from the end.
        Assert.Same(GameMenu.Instance!.SceneObject, log.Entries[^2].Context);
        Assert.True(log.Contains(LogLevel.Error, "Trying to close menu GameOverMenu but Instance is null"));
        Assert.Equal(["GameMenu", "PauseMenu"], scene.Stack());
        Assert.False(GameMenu.Instance.SceneObject.ActiveSelf);
        Assert.True(PauseMenu.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_a_menu_when_the_stack_is_empty_logs_that_it_is_empty()
    {
        using var scene = new MenuScene().Load();
        // The reference is taken while the HUD is open, because CloseMenu needs a menu to name in
        // its message even after the stack has been emptied.
        var hud = GameMenu.Instance!;
        scene.Manager.CloseTopMenu();

        scene.Manager.CloseMenu(hud);

        Assert.True(scene.Host.LogCapture.Contains(LogLevel.Error, "GameMenu cannot be closed because menu stack is empty"));
    }

    [Fact]
    public void A_menu_kept_when_closed_is_opened_again_as_the_same_object_with_its_fields()
    {
        using var scene = new MenuScene().Configure<CharacterSelectMenu>(menu => menu.DestroyWhenClosed = false).Load();
        CharacterSelectMenu.Show();
        var first = CharacterSelectMenu.Instance!;
        first.isGameStarted = true;

        CharacterSelectMenu.Hide();
        // Gives a destroy the frame it would need, so a menu that is still there afterwards was
        // really kept.
        scene.Host.Step();
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(first, CharacterSelectMenu.Instance);

        CharacterSelectMenu.Show();
        Assert.Same(first, CharacterSelectMenu.Instance);
        Assert.True(first.SceneObject.ActiveSelf);
        // The flag was set on the first opening; finding it still true shows that the object was
        // not built anew from its template.
        Assert.True(first.isGameStarted);
    }

    [Fact]
    public void Showing_a_menu_that_is_already_open_pushes_it_again_and_the_hiding_walk_may_hide_it()
    {
        using var scene = new MenuScene().Load();

        GameMenu.Show();

        // Both entries are the same object. Opening hides the menus underneath, and here that is
        // the menu being opened, so it ends up inactive.
        Assert.Equal(["GameMenu", "GameMenu"], scene.Stack());
        Assert.False(GameMenu.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_type_without_a_template_fails_naming_it_and_nothing_is_pushed()
    {
        using var scene = new MenuScene().Load();
        // Removed only after loading, so the HUD is already open and the stack has an entry that
        // must survive the failure.
        scene.Manager.PauseMenuTemplate = null;

        var error = Assert.Throws<MissingTemplateException>(PauseMenu.Show);

        Assert.Contains("PauseMenu", error.Message, StringComparison.Ordinal);
        Assert.Equal(["GameMenu"], scene.Stack());
        Assert.Null(PauseMenu.Instance);
    }

    /// <summary>
    /// The first two menus click once and close, taking the stack from two entries to one. The
    /// other two ignore the key: no click, and still two entries.
    /// </summary>
    [Theory]
    [InlineData("CharacterSelectMenu", 1, false)]
    [InlineData("PauseMenu", 1, false)]
    [InlineData("GameOverMenu", 0, true)]
    [InlineData("CountDownMenu", 0, true)]
    public void The_back_key_goes_to_the_menu_on_top(string menu, int clicks, bool staysOpen)
    {
        // With no countdown elements there is nothing for the countdown to switch on during the
        // steps.
        using var scene = new MenuScene(countDownElements: 0).Load();
        scene.Record(scene.ButtonClick);
        Action show = menu switch
        {
            "CharacterSelectMenu" => CharacterSelectMenu.Show,
            "PauseMenu" => PauseMenu.Show,
            "GameOverMenu" => GameOverMenu.Show,
            _ => CountDownMenu.Show,
        };
        show();
        scene.Host.Step();
        var before = scene.Stack();

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();

        Assert.Equal(clicks, scene.Heard.Count);
        Assert.Equal(staysOpen, scene.Stack().Count == before.Count);
    }

    [Fact]
    public void The_back_key_with_an_empty_stack_does_nothing()
    {
        using var scene = new MenuScene().Load();
        scene.Manager.CloseTopMenu();
        scene.Host.Step();

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();

        Assert.Empty(scene.Manager.OpenMenus);
        // Closing a menu on an empty stack logs an error, so a count of zero shows that the key
        // did not lead to such a call.
        Assert.Equal(0, scene.Host.LogCapture.Count(LogLevel.Error));
    }
}
