/*
 * Checks keyboard and gamepad control of the UI: which button takes the selection, what submit and
 * back keys do, and how the selection is drawn. The tests queue a key on the headless host, step a
 * frame so that the UI handles it, then look at the selected object, the click callbacks and the
 * draws. They also ask the input whether the key is still visible, because a key the UI has used
 * must not reach the game as well. A step has to follow the building of the canvases before keys
 * are sent.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

public sealed class NavigationTests
{
    private const string ShiftTab = "Shift+Tab";

    private static readonly Vector2 ButtonSize = new(200, 100);

    // A main menu: two small switches in the top left corner, a wide button in the middle, and a row of
    // three below it; built out of reading order, so that order is not simply the hierarchy's.
    private static readonly (string Name, Vector2 Position, Vector2 Size)[] Menu =
    [
        ("Play", new(0, -80), new(640, 180)),
        ("Best", new(340, -340), new(300, 220)),
        ("Awards", new(0, -340), new(300, 220)),
        ("SignIn", new(-340, -340), new(300, 220)),
        ("Music", new(-274, 854), new(140, 140)),
        ("Sound", new(-434, 854), new(140, 140)),
    ];

    /// <summary>
    /// Pairs a space-separated key sequence with the name selected at its end. With nothing
    /// selected yet, Tab and Down enter at the first button, Shift+Tab and Up at the last. Tab
    /// wraps round, while an arrow with no button ahead leaves the selection where it is, as in
    /// "Tab Up".
    /// </summary>
    public static TheoryData<string, string> Moves() => new()
    {
        { "Tab", "Sound" },
        { "Tab Tab Tab", "Play" },
        { "Tab Tab Tab Tab Tab Tab", "Best" },
        { "Tab Tab Tab Tab Tab Tab Tab", "Sound" },
        { ShiftTab, "Best" },
        { "Tab " + ShiftTab, "Best" },
        { "Down", "Sound" },
        { "Up", "Best" },
        { "Tab Right", "Music" },
        { "Tab GamepadRight GamepadRight", "Music" },
        { "Tab Up", "Sound" },
        // The wide button's edge lies nearer than the one squarely below the switch.
        { "Tab Down", "Play" },
        { "Tab Down Up", "Music" },
        // All three of the row are as near; the one straight below wins.
        { "Tab Down Down", "Awards" },
        { "Tab Down GamepadDown GamepadLeft", "SignIn" },
        { "Tab Down Down Right Right", "Best" },
        { "Tab Down Down Right Up", "Play" },
        { "Tab Down Down Down", "Awards" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Tab_walks_in_reading_order_and_wraps_and_arrows_pick_the_nearest_button_ahead(string keys, string selected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        foreach (var (name, position, size) in Menu)
        {
            ui.Button(canvas, name, position, size, () => { });
        }
        ui.Host.Step();

        foreach (var key in keys.Split(' '))
        {
            Press(ui.Host, key);
            ui.Host.Step();
            // Sent after every key, held or not, so that Shift from one step cannot turn a later
            // Tab into a backward one.
            ui.Host.KeyUp(Key.LeftShift);
        }

        Assert.Equal(selected, ui.Engine.Ui.SelectedObject?.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void Enter_or_A_clicks_the_selected_button_instead_of_tapping_and_taps_when_nothing_is_selected(Key submit)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Button(ui.Canvas("Canvas"), "Button", Vector2.Zero, ButtonSize, () => clicks++);
        ui.Host.Step();

        ui.Host.PressKey(submit);
        ui.Host.Step();
        Assert.Equal(0, clicks);
        // With no selection the key passes through the UI and counts as a tap for the game.
        Assert.True(ui.Host.Input.TapKeyPressed);

        ui.Host.PressKey(Key.Tab);
        ui.Host.Step();
        ui.Host.PressKey(submit);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        // The click used the key up: the game sees neither a tap nor the key itself in this frame.
        Assert.False(ui.Host.Input.TapKeyPressed);
        Assert.False(ui.Host.Input.GetKeyDown(submit));
    }

    [Fact]
    public void Only_buttons_a_click_could_reach_on_the_top_most_canvas_that_has_any_take_the_selection()
    {
        using var ui = new UiFixture();
        var game = ui.Canvas("Game");
        ui.Button(game, "Open", new Vector2(0, 600), ButtonSize, () => { });
        ui.Button(game, "Covered", new Vector2(0, 300), ButtonSize, () => { });
        // The cover hides just the middle 50 by 50 of a 200 by 100 button, and that is enough to
        // keep the button out of the selection.
        ui.Image(game, "Cover", new Vector2(0, 300), new Vector2(50, 50));
        ui.Button(game, "Disabled", new Vector2(0, 0), ButtonSize, () => { }).Interactable = false;
        // A transparent group still catches pointer hits, yet its button is not offered to the
        // keyboard.
        ui.Button(game, "Faded", new Vector2(0, -300), ButtonSize, () => { }).SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Button(game, "PassedThrough", new Vector2(0, -600), ButtonSize, () => { }).SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // An overlay of nothing but an unclickable strip does not take the selection from the screen below.
        ui.Image(ui.Canvas("Banner", sortingOrder: 5), "Strip", new Vector2(0, -900), new Vector2(1080, 100));
        ui.Host.Step();

        // Open is the sole candidate, so the second Tab wraps round to it again.
        Assert.Equal(["Open", "Open"], SelectedAfterEachTab(ui, 2));

        // A panel over part of the screen: the button left uncovered below it is out of the selection's reach too.
        var overlay = ui.Canvas("Overlay", sortingOrder: 10);
        var panel = ui.Image(overlay, "Panel", new Vector2(0, -400), new Vector2(600, 400));
        ui.Button(panel, "Close", Vector2.Zero, ButtonSize, () => { });
        ui.Host.Step();

        Assert.Equal(["Close", "Close"], SelectedAfterEachTab(ui, 2));

        // The inactive button must not make its canvas count as having buttons; otherwise the
        // topmost canvas would hold the selection and Tab would find nothing.
        ui.Button(ui.Canvas("Blocker", sortingOrder: 20), "Hidden", Vector2.Zero, ButtonSize, () => { }).SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        ui.Host.Step();

        Assert.Equal(["Open"], SelectedAfterEachTab(ui, 1));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    public void A_selected_button_that_goes_out_of_use_gives_up_the_selection_and_Enter_taps_again(string change)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button(ui.Canvas("Canvas"), "Pause", Vector2.Zero, ButtonSize, () => clicks++);
        ui.Host.Step();
        ui.Host.PressKey(Key.Tab);
        ui.Host.Step();
        Assert.Same(button.SceneObject, ui.Engine.Ui.SelectedObject);

        switch (change)
        {
            case "hidden":
                // Both changes happen between two frames, so a check of the button's state at the
                // next step would find it usable. The selection has to be dropped by the change
                // itself.
                button.SceneObject.SetActive(false);
                button.SceneObject.SetActive(true);
                break;
            default:
                button.Interactable = false;
                button.Interactable = true;
                break;
        }
        ui.Host.Step();
        ui.Host.PressKey(Key.Enter);
        ui.Host.Step();

        Assert.Null(ui.Engine.Ui.SelectedObject);
        Assert.Equal(0, clicks);
        Assert.True(ui.Host.Input.TapKeyPressed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void Back_clicks_the_back_button_of_the_canvas_that_has_the_selection_and_goes_no_further(Key back)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var screen = ui.Button(ui.Canvas("Screen"), "Leave", new Vector2(0, 600), ButtonSize, () => clicks.Add("Leave"));
        screen.IsBackButton = true;
        var overlay = ui.Canvas("Overlay", sortingOrder: 10);
        ui.Button(overlay, "Close", Vector2.Zero, ButtonSize, () => clicks.Add("Close")).IsBackButton = true;
        ui.Host.Step();

        ui.Host.PressKey(back);
        ui.Host.Step();
        // Close is on the higher canvas and wins without any Tab having been pressed; Leave is a
        // back button too, but lies on the canvas below.
        Assert.Equal(["Close"], clicks);
        Assert.False(ui.Host.Input.BackPressed);

        // A screen with no back button of its own leaves the key to whatever goes back there.
        overlay.SceneObject.SetActive(false);
        ui.Button(ui.Canvas("Menu", sortingOrder: 20), "Play", Vector2.Zero, ButtonSize, () => clicks.Add("Play"));
        ui.Host.Step();
        ui.Host.PressKey(back);
        ui.Host.Step();
        // Leave is still active on the lowest canvas, but the search does not go past Menu, the
        // topmost canvas with a button, so no click is added.
        Assert.Equal(["Close"], clicks);
        Assert.True(ui.Host.Input.BackPressed);
    }

    [Fact]
    public void A_canvas_without_horizontal_navigation_leaves_Left_and_Right_to_the_game_and_keeps_Up_and_Down()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Carousel");
        canvas.HorizontalNavigation = false;
        ui.Button(canvas, "Exit", new Vector2(-300, 800), ButtonSize, () => { });
        ui.Button(canvas, "Beside", new Vector2(300, 800), ButtonSize, () => { });
        ui.Button(canvas, "Select", new Vector2(0, -600), ButtonSize, () => { });
        ui.Host.Step();
        ui.Host.PressKey(Key.Tab);
        ui.Host.Step();

        foreach (var key in (Key[])[Key.Right, Key.GamepadRight])
        {
            ui.Host.PressKey(key);
            ui.Host.Step();
            // Beside lies straight to the right of Exit and would be selected if the canvas
            // handled the key. The key stays readable for the game instead.
            Assert.Equal("Exit", ui.Engine.Ui.SelectedObject?.Name);
            Assert.True(ui.Host.Input.GetKeyDown(key));
        }

        ui.Host.PressKey(Key.Down);
        ui.Host.Step();
        Assert.Equal("Select", ui.Engine.Ui.SelectedObject?.Name);
        Assert.False(ui.Host.Input.GetKeyDown(Key.Down));
    }

    [Fact]
    public void The_selected_button_is_drawn_with_a_ring_round_it_after_its_caption()
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Button(ui.Canvas("Canvas"), "Button", Vector2.Zero, ButtonSize, () => { });
        var caption = ui.Element(button, "Caption", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, ButtonSize).SceneObject.AddComponent<Text>();
        caption.Value = "GO";
        ui.Host.Step();
        // The draw count without a selection marks where the ring begins, since the ring is
        // appended after everything else.
        var unselected = ui.Draws.Count;

        ui.Host.PressKey(Key.Tab);
        ui.Host.Step();

        var bounds = ui.Engine.Ui.GetScreenRect(button.GetComponent<RectTransform>()!);
        var ring = ui.Draws.Skip(unselected).ToList();
        // The last draw before the ring is the caption, so the ring comes after the button's
        // children and not just after its own image.
        Assert.Equal("GO", ui.Draws[unselected - 1].Text);
        Assert.NotEmpty(ring);
        Assert.All(ring, bar => Assert.False(Overlaps(bar.Rect, bounds), $"a bar of the ring at {bar.Rect} hides the button at {bounds}"));
        // Bars must reach past the button on all four sides; together with the overlap check this
        // makes them surround it.
        Assert.True(ring.Min(bar => bar.Rect.X) < bounds.X && ring.Max(bar => bar.Rect.XMax) > bounds.XMax);
        Assert.True(ring.Min(bar => bar.Rect.Y) < bounds.Y && ring.Max(bar => bar.Rect.YMax) > bounds.YMax);

        // A tap in the empty corner clears the selection, and the count falls back because the
        // draws are recorded afresh for the frame.
        ui.Host.Tap(new Vector2(10, 10));
        ui.Host.Step();
        Assert.Equal(unselected, ui.Draws.Count);
    }

    /// <summary>
    /// Steps a frame after each press, so the presses are handled one by one and the list holds one
    /// name per Tab, or null where nothing is selected.
    /// </summary>
    private static List<string?> SelectedAfterEachTab(UiFixture ui, int tabs)
    {
        var selected = new List<string?>();
        for (var i = 0; i < tabs; i++)
        {
            ui.Host.PressKey(Key.Tab);
            ui.Host.Step();
            selected.Add(ui.Engine.Ui.SelectedObject?.Name);
        }
        return selected;
    }

    // Shift+Tab leaves Shift held through the frame; the caller lets it go.
    private static void Press(HeadlessHost host, string key)
    {
        if (key == ShiftTab)
        {
            host.KeyDown(Key.LeftShift);
            host.PressKey(Key.Tab);
            return;
        }
        host.PressKey(Enum.Parse<Key>(key));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap and a
    /// ring bar may touch the button.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
