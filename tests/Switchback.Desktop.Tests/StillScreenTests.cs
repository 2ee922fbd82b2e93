/*
 * Checks two ways of saving drawing work: leaving out UI items that cannot change a pixel, and
 * recognising a frame equal to the one already shown. The first group of cases feeds a
 * back-to-front item list to UiVisibility.Collect and compares what it kept, by index, with the
 * expected items. The second remembers a frame in ShownFrame, makes one change and expects the
 * match to fail. The static rectangles and texture are shared by the cases, while Frame builds a
 * new frame on each call.
 */
using System.Numerics;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

/// <summary>What a still screen may leave undrawn: hidden UI items, and a frame that shows what is already on screen.</summary>
public sealed class StillScreenTests
{
    /// <summary>
    /// Spans x 45 to 495 and y 290 to 670, so the spinner (x 240 to 300, y 320 to 380) lies well
    /// inside it. Even turned, the spinner's corners stay within about 43 units of its centre (270,
    /// 350), which the dialog still covers.
    /// </summary>
    private static readonly Rect Dialog = new(45f, 290f, 450f, 380f);
    private static readonly Rect Spinner = new(240f, 320f, 60f, 60f);
    private static readonly Texture Icons = new(4, 4);
    private static readonly Sprite Icon = Sprite.Whole(Icons);

    /// <summary>
    /// With its defaults the quad is opaque, unturned and untextured, the combination the cases
    /// treat as able to hide what lies beneath. Each optional argument breaks one of those
    /// conditions.
    /// </summary>
    private static UiDraw Quad(Rect rect, float alpha = 1f, float rotation = 0f, bool textured = false) =>
        new(UiDrawKind.Image, rect, new Color(0.9f, 0.9f, 1f, alpha), textured ? Icon : null,
            PreserveAspect: true, Text: null, 0f, TextAlignment.MiddleCenter, RichText: false, rotation, new Vector2(0.5f, 0.5f));

    private static UiDraw Label(Rect rect, string text = "SIGN IN", float alpha = 1f, bool rich = false) =>
        new(UiDrawKind.Text, rect, new Color(1f, 1f, 1f, alpha), null, false, text, 40f, TextAlignment.MiddleCenter, rich, 0f, Vector2.Zero);

    /// <summary>
    /// Items are listed in drawing order, so a later one lies over an earlier one. The integers are
    /// the indices of the items that must survive: [1] means only the second is drawn.
    /// </summary>
    public static TheoryData<string, UiDraw[], int[]> VisibilityCases => new()
    {
        { "a turning spinner wholly under a dialog drawn after it", [Quad(Spinner, rotation: 37f, textured: true), Quad(Dialog)], [1] },
        { "the spinner over the dialog", [Quad(Dialog), Quad(Spinner, rotation: 37f, textured: true)], [0, 1] },
        { "the spinner under a translucent veil", [Quad(Spinner, textured: true), Quad(Dialog, alpha: 0.6f)], [0, 1] },
        { "the spinner under a textured panel, whose picture may have holes", [Quad(Spinner), Quad(Dialog, textured: true)], [0, 1] },
        { "the spinner under a turned panel", [Quad(Spinner), Quad(Dialog, rotation: 3f)], [0, 1] },
        { "an image whose turned corners reach past the dialog", [Quad(new Rect(45f, 290f, 450f, 100f), rotation: 20f), Quad(Dialog)], [0, 1] },
        { "a text under the dialog, which may run past its rectangle", [Label(Spinner), Quad(Dialog)], [0, 1] },
        { "a fully transparent quad and plain text", [Quad(Spinner, alpha: 0f), Label(Spinner, alpha: 0f), Quad(Dialog, alpha: 0.5f)], [2] },
        { "transparent rich text, whose tags may colour it", [Label(Spinner, "<color=#FF0000>A</color>", alpha: 0f, rich: true)], [0] },
    };

    [Theory]
    [MemberData(nameof(VisibilityCases))]
    public void Only_items_that_can_change_a_pixel_are_drawn(string what, UiDraw[] items, int[] visible)
    {
        var shown = new List<UiDraw>();

        UiVisibility.Collect([.. items], 0, shown);

        // SequenceEqual compares order as well as content, so a result holding the right items in
        // the wrong drawing order fails too.
        Assert.True(shown.SequenceEqual(visible.Select(i => items[i])), what);
    }

    /// <summary>
    /// The actions index into what Frame builds: Ui[0] is the textured quad, Ui[1] the label and
    /// Meshes[0] the cube. The texture case leaves the frame untouched and marks the shared Icons
    /// instead, so the match has to notice the state of the texture behind an otherwise equal item.
    /// </summary>
    public static TheoryData<string, Action<RenderFrame>> ChangeCases => new()
    {
        { "a text that changed", frame => frame.Ui[1] = frame.Ui[1] with { Text = "001" } },
        { "an item that moved by a hair", frame => frame.Ui[0] = frame.Ui[0] with { Rect = frame.Ui[0].Rect with { X = 10.001f } } },
        { "an image whose texture got new pixels", _ => Icons.MarkChanged() },
        { "an item added", frame => frame.Ui.Add(Quad(Spinner)) },
        { "a camera that moved", frame => frame.Camera = frame.Camera with { Position = new Vector3(0f, 10f, -9.9f) } },
        { "a mesh that moved", frame => frame.Meshes[0] = frame.Meshes[0] with { World = Matrix4x4.CreateTranslation(1f, 0f, 0f) } },
        { "a GUI label", frame => frame.Gui.Add(new GuiDraw(GuiDrawKind.Label, Dialog, "60 fps", 20f, Color.White, TextAlignment.UpperLeft)) },
    };

    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void A_frame_matches_the_one_on_screen_until_anything_it_draws_changes(string what, Action<RenderFrame> change)
    {
        var memory = new ShownFrame();
        var frame = Frame();
        Assert.False(memory.Matches(frame, frame.Ui, Color.Black), "nothing is on screen before the first frame");
        memory.Remember(frame, frame.Ui, Color.Black);
        // Both the frame and its UI list are new objects here, so the match must rest on content
        // and not on references.
        Assert.True(memory.Matches(Frame(), Frame().Ui, Color.Black), "an equal frame built anew");
        Assert.False(memory.Matches(frame, frame.Ui, Color.White), "another clear colour");

        // This edits the same instance that was passed to Remember. A memory that kept only a
        // reference would compare the frame with itself and wrongly report a match.
        change(frame);

        Assert.False(memory.Matches(frame, frame.Ui, Color.Black), what);
    }

    private static RenderFrame Frame()
    {
        var frame = new RenderFrame { HasCamera = true, Camera = new CameraView(new Vector3(0f, 10f, -10f), Quaternion.Identity, 60f, 0.1f, 100f, false, 5f, Color.White) };
        frame.Meshes.Add(new MeshDraw(PrimitiveMesh.Cube, Matrix4x4.Identity, Color.White, default));
        frame.Ui.Add(Quad(new Rect(10f, 10f, 60f, 60f), textured: true));
        frame.Ui.Add(Label(Dialog, "000"));
        return frame;
    }
}
