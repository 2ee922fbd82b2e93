/*
 * Checks how anchors, pivots, offsets and sizes in reference units become pixel rectangles. The
 * tests place elements on a canvas, step a frame to lay out and draw, and compare the recorded
 * rectangles, whose origin is the view's top left corner with y growing downwards, whereas
 * anchored positions grow upwards. The scale is the smaller of view width over 1080 and view
 * height over 1920, capped at 1, and the expected numbers follow from it.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// The third row, worked through: a 540 by 960 view scales by 0.5, so the 300 by 60 box becomes
    /// 150 by 30. Its right edge sits 5 pixels in from 540 and its bottom edge 10 pixels up from
    /// 960, which puts its top left corner at 385, 920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(540, 960, 0f, 1f, 0f, 1f, 40f, -40f, 200f, 100f, 20f, 20f, 100f, 50f)]
    [InlineData(540, 960, 1f, 0f, 1f, 0f, -10f, 20f, 300f, 60f, 385f, 920f, 150f, 30f)]
    // A wide view keeps the reference height on screen and widens the canvas; the corners follow the view's corners.
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 40f, -40f, 200f, 100f, 22.5f, 22.5f, 112.5f, 56.25f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 0f, 0f, 200f, 100f, 1807.5f, 0f, 112.5f, 56.25f)]
    // A view larger than the reference does not magnify the UI: it keeps one pixel a unit and gains room.
    [InlineData(2160, 3840, 0f, 1f, 0f, 1f, 40f, -40f, 200f, 100f, 40f, 40f, 200f, 100f)]
    [InlineData(3840, 2160, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1820f, 1030f, 200f, 100f)]
    public void Elements_are_laid_out_against_the_reference_resolution_scaled_to_the_view(
        int viewWidth, int viewHeight, float anchorX, float anchorY, float pivotX, float pivotY,
        float x, float y, float width, float height, float pixelX, float pixelY, float pixelWidth, float pixelHeight)
    {
        using var ui = new UiFixture(viewWidth, viewHeight);
        var canvas = ui.Canvas("Canvas");
        var rect = ui.Element(canvas, "Box", new Vector2(anchorX, anchorY), new Vector2(pivotX, pivotY), new Vector2(x, y), new Vector2(width, height));
        rect.SceneObject.AddComponent<Image>();

        ui.Host.Step();

        var drawn = Assert.Single(ui.Draws).Rect;
        Assert.Equal(pixelX, drawn.X, 3);
        Assert.Equal(pixelY, drawn.Y, 3);
        Assert.Equal(pixelWidth, drawn.Width, 3);
        Assert.Equal(pixelHeight, drawn.Height, 3);
    }

    [Fact]
    public void A_stretched_child_fills_its_parent_minus_its_size_delta_and_follows_a_resized_view()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Element(canvas, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 800));
        var fill = ui.Engine.CreateObject("Fill", panel.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.SizeDelta = new Vector2(-100, -100);
        fill.SceneObject.AddComponent<Image>();

        ui.Host.Step();
        // The fill measures 1000 - 100 by 800 - 100 units, which is 450 by 350 pixels at half
        // scale; centring leaves (540 - 450) / 2 = 45 and (960 - 350) / 2 = 305.
        Assert.Equal(new Rect(45, 305, 450, 350), Assert.Single(ui.Draws).Rect);

        // No element is touched after this, so the doubled rectangle has to come from the next
        // frame's layout reading the view size again.
        ui.Host.Backend.ViewSize = (1080, 1920);
        ui.Host.Step();
        Assert.Equal(new Rect(90, 610, 900, 700), Assert.Single(ui.Draws).Rect);
    }

    [Fact]
    public void A_world_move_of_an_element_shows_in_its_anchored_position_and_an_anchored_tween_starts_from_there()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        var banner = ui.Element(canvas, "Banner", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-1200, 2), new Vector2(600, 100));
        banner.SceneObject.AddComponent<Image>();
        ui.Host.Step();

        // World positions of UI are reference units from the canvas centre.
        banner.Transform.Position = new Vector3(-491, 2, 0);
        Assert.Equal(new Vector2(-491, 2), banner.AnchoredPosition);

        ui.Engine.Tweens.MoveAnchored(banner, new Vector2(-4, 2), 1f);
        ui.Host.RunFor(0.5f);
        // Halfway from -491 to -4 is -247.5, and the range leaves room for frame rounding. A tween
        // that started from the old -1200 would be near -602 here.
        Assert.InRange(banner.AnchoredPosition.X, -260f, -230f);
        Assert.Equal(2f, banner.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_and_grow_what_is_drawn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        var label = ui.Element(canvas, "Label", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        label.Value = "LEVEL UP";
        label.FontSize = 50;
        label.Transform.LocalScale = new Vector3(1.6f);
        label.Transform.RotateAroundLocalZ(90);

        ui.Host.Step();

        var drawn = ui.DrawOf("LEVEL UP");
        // The scale of 1.6 applies to the font as well as the box: 50 becomes 80 and 400 becomes
        // 640.
        Assert.Equal(80f, drawn.FontSize, 3);
        Assert.Equal(90f, drawn.Rotation, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), drawn.Pivot);
        // The recorded rectangle is the unturned one, 640 wide and centred on 540; the turn
        // travels separately as rotation and pivot.
        Assert.Equal(640f, drawn.Rect.Width, 3);
        Assert.Equal(540f - 320f, drawn.Rect.X, 3);

        // The screen rectangle does include the turn, so the 640 by 160 box swaps its sides: 540 -
        // 80 = 460 and 960 - 320 = 640 give its corner.
        var bounds = ui.Engine.Ui.GetScreenRect(label.RectTransform);
        Assert.Equal(460f, bounds.X, 2);
        Assert.Equal(640f, bounds.Y, 2);
        Assert.Equal(160f, bounds.Width, 2);
        Assert.Equal(640f, bounds.Height, 2);
    }
}
