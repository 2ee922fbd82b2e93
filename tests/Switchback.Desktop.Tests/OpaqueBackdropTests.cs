/*
 * Checks which UI items OpaqueBackdrop.Covers accepts in place of clearing a 540 by 960 view. Each
 * refused case changes one argument of the accepted item, so a failure points at the one condition
 * that broke.
 */
using System.Numerics;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

public sealed class OpaqueBackdropTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Rect WholeView = new(0f, 0f, Width, Height);

    /// <summary>
    /// The defaults give the accepted item: an opaque, untextured, unrotated image. A text also
    /// gets a string and a textured item a 2 by 2 sprite, so each looks like a real one of its
    /// sort.
    /// </summary>
    private static UiDraw Item(Rect rect, float alpha = 1f, bool textured = false, float rotation = 0f, UiDrawKind kind = UiDrawKind.Image) =>
        new(kind, rect, new Color(0.2f, 0.4f, 0.6f, alpha), textured ? new Sprite(new Texture(2, 2), new Rect(0f, 0f, 2f, 2f), Vector2.Zero) : null,
            PreserveAspect: false, kind == UiDrawKind.Text ? "SWITCHBACK" : null, 40f, default, RichText: false, rotation, Vector2.Zero);

    /// <summary>
    /// The two near misses are one pixel off: height 959 leaves one row bare, and a full-width
    /// rectangle starting at x = 1 leaves column 0 bare although it runs past the right edge.
    /// </summary>
    public static TheoryData<string, UiDraw, bool> Cases => new()
    {
        { "a plain opaque rectangle over the whole view", Item(WholeView), true },
        { "one reaching past the view's edges", Item(new Rect(-10f, -10f, Width + 20f, Height + 20f)), true },
        { "a translucent one, which lets the clear show through", Item(WholeView, alpha: 0.9f), false },
        { "a textured one, whose picture is not one colour", Item(WholeView, textured: true), false },
        { "a rotated one, which leaves corners uncovered", Item(WholeView, rotation: 5f), false },
        { "one a pixel short of the bottom", Item(new Rect(0f, 0f, Width, Height - 1f)), false },
        { "one starting a pixel in from the left", Item(new Rect(1f, 0f, Width, Height)), false },
        { "a text over the whole view", Item(WholeView, kind: UiDrawKind.Text), false },
    };

    /// <summary>
    /// The text in what serves as the failure message, so the broken case is named in the report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_opaque_rectangle_hiding_the_whole_view_can_stand_in_for_the_clear(string what, UiDraw item, bool covers) =>
        Assert.True(OpaqueBackdrop.Covers(item, Width, Height) == covers, what);
}
