/*
 * Checks which elements a screen point hits, and in what order. The tests lay elements out, mostly
 * stacked on the centre so that position alone cannot explain a missing hit, step a frame, and
 * cast at a point in view pixels. Hits come back topmost first, the reverse of drawing order, and
 * are compared by object name. Unlike the drawn rectangles, the points cast at have y growing
 * upwards from the bottom of the view.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

public sealed class RaycastTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Hits_come_top_first_across_canvases_and_within_a_canvas_with_their_layer()
    {
        using var ui = new UiFixture();
        var low = ui.Canvas("Low", sortingOrder: 0);
        var high = ui.Canvas("High", sortingOrder: 3);
        ui.Image(low, "Back", Vector2.Zero, new Vector2(400, 400));
        ui.Image(low, "Front", Vector2.Zero, new Vector2(200, 200));
        ui.Image(high, "Overlay", Vector2.Zero, new Vector2(1080, 1920));
        // Spans x from 890 to 990 in pixels, so the centre at 540 misses it.
        ui.Image(low, "Elsewhere", new Vector2(400, 0), new Vector2(100, 100));

        ui.Host.Step();
        var hits = ui.Raycast(Centre);

        Assert.Equal(["Overlay", "Front", "Back"], Names(hits));
        Assert.All(hits, hit => Assert.Equal("UI", hit.Layer));
        Assert.Equal(3, hits[0].SortingOrder);
    }

    [Fact]
    public void Only_raycast_targets_on_active_blocking_elements_count_and_an_invisible_group_still_counts()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        ui.Image(canvas, "Not a target", Vector2.Zero, new Vector2(300, 300)).RaycastTarget = false;
        ui.Image(canvas, "Inactive", Vector2.Zero, new Vector2(300, 300)).SceneObject.SetActive(false);
        var passThrough = ui.Image(canvas, "Pass-through group", Vector2.Zero, new Vector2(300, 300));
        passThrough.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Its own settings would allow a hit; it is left out because the parent's group applies to
        // its children as well.
        ui.Image(passThrough, "Child of pass-through", Vector2.Zero, new Vector2(100, 100));
        var invisible = ui.Image(canvas, "Invisible zone", Vector2.Zero, new Vector2(300, 300));
        invisible.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        var label = ui.Element(canvas, "Label", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<Text>();
        label.SceneObject.Layer = "Custom";

        ui.Host.Step();
        var hits = ui.Raycast(Centre);

        // The label was added last and is therefore on top. It shows that text takes hits too,
        // without having been set up for it.
        Assert.Equal(["Label", "Invisible zone"], Names(hits));
        Assert.Equal("Custom", hits[0].Layer);
    }

    /// <summary>
    /// The bar reaches 200 pixels along its length and 20 across. A point 180 from the centre thus
    /// hits along the length and misses across it, and a quarter turn swaps the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 540f + 180f, 960f, true)]
    [InlineData(0f, 540f, 960f + 180f, false)]
    [InlineData(90f, 540f + 180f, 960f, false)]
    [InlineData(90f, 540f, 960f + 180f, true)]
    public void A_turned_element_is_hit_where_it_is_drawn(float degrees, float x, float y, bool hit)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        var bar = ui.Image(canvas, "Bar", Vector2.Zero, new Vector2(400, 40));
        bar.Transform.RotateAroundLocalZ(degrees);

        ui.Host.Step();

        Assert.Equal(hit, ui.Raycast(new Vector2(x, y)).Count == 1);
    }

    [Fact]
    public void Hits_follow_the_view_scale_and_a_size_changed_since_the_last_frame()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = ui.Canvas("Canvas");
        var corner = ui.Element(canvas, "Corner", new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(160, 160));
        corner.SceneObject.AddComponent<Image>();
        ui.Host.Step();

        // At half scale the element covers 10 to 90 pixels from the left and from the top.
        // Subtracting from 960 turns a distance from the top into the upward y, so 20 lies inside
        // and 100 outside.
        Assert.Equal(["Corner"], Names(ui.Raycast(new Vector2(20, 960 - 20))));
        Assert.Empty(ui.Raycast(new Vector2(100, 960 - 100)));

        // The larger size covers 10 to 110 pixels, which takes in the point that missed before. No
        // step follows, so the cast must use the current size and not the last frame's layout.
        canvas.Transform.Find("Corner")!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 200);
        Assert.Equal(["Corner"], Names(ui.Raycast(new Vector2(100, 960 - 100))));
    }

    /// <summary>
    /// Keeps the order of the hits, since the tests compare order as well as content.
    /// </summary>
    private static List<string> Names(List<UiHit> hits)
    {
        var names = new List<string>();
        foreach (var hit in hits)
        {
            names.Add(hit.SceneObject.Name);
        }
        return names;
    }
}
