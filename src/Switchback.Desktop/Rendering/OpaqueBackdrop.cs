using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// A screen without 3D whose first UI item is a plain opaque rectangle over the whole view (a
/// menu's background) gets that colour as its clear instead: the picture is the same, and software
/// GL fills the window once a frame rather than clearing it and then blending a quad over all of it.
/// </summary>
internal static class OpaqueBackdrop
{
    /// <summary>True when the item hides everything under it in a view of a size in pixels.</summary>
    public static bool Covers(in UiDraw item, int width, int height) =>
        UiVisibility.Hides(item, new Rect(0f, 0f, width, height));
}
