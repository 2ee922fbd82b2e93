/*
 * Checks the order and colour of what the UI draws. The tests build canvases through a fixture,
 * step one frame so that the draws are recorded, then read them in drawing order, first drawn
 * being furthest back. The order is compared through the labels' texts, the colour through the
 * draw records themselves.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

public sealed class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order_skipping_hidden_ones()
    {
        using var ui = new UiFixture();
        var top = ui.Canvas("Top", sortingOrder: 5);
        var bottom = ui.Canvas("Bottom", sortingOrder: 1);
        Label(ui, top, "top");
        var parent = Label(ui, bottom, "first");
        Label(ui, parent, "child of first");
        Label(ui, bottom, "second");
        Label(ui, bottom, "inactive").SceneObject.SetActive(false);
        var hiddenGroup = Label(ui, bottom, "in a transparent group");
        hiddenGroup.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        Label(ui, hiddenGroup, "under a transparent group");

        ui.Host.Step();

        Assert.Equal(["first", "child of first", "second", "top"], Texts(ui));

        // Raising the order from 1 to 9 moves the whole canvas behind or ahead as a block: its own
        // three labels keep their sequence.
        bottom.SortingOrder = 9;
        ui.Host.Step();
        Assert.Equal(["top", "first", "child of first", "second"], Texts(ui));
    }

    [Fact]
    public void Group_opacity_and_button_tint_multiply_the_drawn_colour()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Image(canvas, "Panel", Vector2.Zero, new Vector2(500, 500), new Color(1, 1, 1, 0.8f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var button = ui.Button(panel, "Button", Vector2.Zero, new Vector2(100, 100), () => { });
        button.Interactable = false;

        ui.Host.Step();

        // The panel's 0.8 times the group's 0.5 gives 0.4. The button's 0.25 is the group's 0.5
        // times 0.5 of its own, so the panel image's 0.8 is not passed down to children.
        Assert.Equal(0.4f, ui.Draws[0].Color.A, 4);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.25f), ui.Draws[1].Color);
    }

    /// <summary>
    /// The text doubles as the object's name, and the shared centre position means that labels
    /// differ in hierarchy and not in place.
    /// </summary>
    private static Text Label(UiFixture ui, Component parent, string text)
    {
        var label = ui.Element(parent, text, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50)).SceneObject.AddComponent<Text>();
        label.Value = text;
        return label;
    }

    private static List<string?> Texts(UiFixture ui)
    {
        var texts = new List<string?>();
        foreach (var draw in ui.Draws)
        {
            texts.Add(draw.Text);
        }
        return texts;
    }
}
