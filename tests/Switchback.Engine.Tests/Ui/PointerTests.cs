/*
 * Checks how pointer movement, presses and releases turn into clicks, selection, tints and handler
 * calls. The tests place an element in the middle of the canvas, queue pointer actions in screen
 * pixels on the headless host, and step a frame to have them delivered. Results are read from
 * click counters, from the drawn colour, or from a recorder component that notes its notifications
 * in order of arrival.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 view, where the tested elements are centred.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);
    /// <summary>
    /// This point is 760 pixels from the centre vertically, beyond even the 400-unit zone, which
    /// reaches 200.
    /// </summary>
    private static readonly Vector2 OffButton = new(540, 200);

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_selects_it_and_a_tap_elsewhere_clears_the_selection()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button(ui.Canvas("Canvas"), "Button", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        ui.Host.Step();

        ui.Host.Tap(OnButton);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Same(button.SceneObject, ui.Engine.Ui.SelectedObject);

        ui.Host.Tap(OffButton);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Null(ui.Engine.Ui.SelectedObject);

        ui.Host.Tap(OnButton);
        ui.Host.Step();
        // Selects by tapping again first, so that clearing from code is tested on a real
        // selection.
        ui.Engine.Ui.SetSelected(null);
        Assert.Null(ui.Engine.Ui.SelectedObject);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void A_click_needs_the_release_over_the_pressed_button_and_an_interactable_button(bool releaseElsewhere, bool interactable, int expectedClicks)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button(ui.Canvas("Canvas"), "Button", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        button.Interactable = interactable;
        ui.Host.Step();

        // Press and release fall in separate frames, so the UI has to remember which button was
        // pressed in the meantime.
        ui.Host.PressPointer(OnButton);
        ui.Host.Step();
        ui.Host.ReleasePointer(releaseElsewhere ? OffButton : OnButton);
        ui.Host.Step();

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void An_element_hears_enter_down_up_click_and_exit_and_a_child_without_handlers_passes_them_to_it()
    {
        using var ui = new UiFixture();
        var zone = ui.Image(ui.Canvas("Canvas"), "Zone", Vector2.Zero, new Vector2(400, 400));
        // Full transparency stops the drawing but not the pointer, so the zone is expected to hear
        // everything.
        zone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        var recorder = zone.SceneObject.AddComponent<PointerRecorder>();
        ui.Image(zone, "Child", Vector2.Zero, new Vector2(100, 100));
        ui.Host.Step();

        ui.Host.MovePointer(OnButton);
        ui.Host.Step();
        ui.Host.PressPointer(OnButton);
        ui.Host.Step();
        // The release is 150 pixels off centre: outside the child, which reaches 50, but inside
        // the zone, which reaches 200. It still clicks, because what counts is the handling
        // element and not the image first hit.
        ui.Host.ReleasePointer(OnButton + new Vector2(150, 0));
        ui.Host.Step();
        ui.Host.MovePointer(OffButton);
        ui.Host.Step();

        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Heard);
    }

    [Fact]
    public void Pointer_notifications_arrive_before_update_in_the_frame_of_the_press()
    {
        using var ui = new UiFixture();
        var zone = ui.Image(ui.Canvas("Canvas"), "Zone", Vector2.Zero, new Vector2(400, 400));
        var recorder = zone.SceneObject.AddComponent<PointerRecorder>();
        ui.Host.Step();

        ui.Host.Tap(OnButton);
        ui.Host.Step();

        // A tap puts the press and the release into one step, and the four notifications precede
        // the component's own update. The earlier idle step adds no entry, since no pointer was
        // pressed in it.
        Assert.Equal(["enter", "down", "up", "click", "update"], recorder.HeardWithUpdates);
    }

    [Fact]
    public void Button_tints_follow_hover_press_and_release()
    {
        using var ui = new UiFixture();
        var button = ui.Button(ui.Canvas("Canvas"), "Button", Vector2.Zero, new Vector2(200, 100), () => { });
        ui.Host.Step();

        ui.Host.MovePointer(OnButton);
        ui.Host.Step();
        // The button is the first thing drawn on the sole canvas, so index 0 is its image; a
        // selection ring would come later in the list.
        Assert.Equal(button.HighlightedColor, ui.Draws[0].Color);

        ui.Host.PressPointer(OnButton);
        ui.Host.Step();
        Assert.Equal(button.PressedColor, ui.Draws[0].Color);

        // Releasing away from the button ends both press and hover, so the tint goes straight back
        // to normal and not to highlighted.
        ui.Host.ReleasePointer(OffButton);
        ui.Host.Step();
        Assert.Equal(button.NormalColor, ui.Draws[0].Color);
    }

    /// <summary>
    /// Keeps two logs: one of the notifications alone, and one that also marks updates, for the
    /// test that compares their order.
    /// </summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public List<string> Heard { get; } = [];

        public List<string> HeardWithUpdates { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Record("down");

        public void OnPointerUp(PointerEventData eventData) => Record("up");

        public void OnPointerEnter(PointerEventData eventData) => Record("enter");

        public void OnPointerExit(PointerEventData eventData) => Record("exit");

        public void OnPointerClick(PointerEventData eventData) => Record("click");

        protected override void Update()
        {
            // Limited to the frame of a press; otherwise each step would add an entry and the
            // expected list would depend on the number of frames.
            if (Input.PointerPressed)
            {
                HeardWithUpdates.Add("update");
            }
        }

        private void Record(string what)
        {
            Heard.Add(what);
            HeardWithUpdates.Add(what);
        }
    }
}
