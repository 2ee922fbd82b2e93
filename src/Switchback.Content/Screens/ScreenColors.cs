/*
 * Holds one shared palette, so changing a colour here changes it on each screen that uses it. Text
 * also tints the white icons of the main menu, not only its lettering.
 */
using Switchback.Engine;

namespace Switchback.Content.Screens;

/// <summary>The screens' colours.</summary>
internal static class ScreenColors
{
    public static readonly Color Text = Color.White;
    public static readonly Color Faint = new(1, 1, 1, 0.75f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Chip = new(0.05f, 0.07f, 0.12f, 0.45f);
    /// <summary>
    /// Nearly the same tint as Veil but more than twice its alpha, so it hides more of the view
    /// behind.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.28f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.15f, 0.86f);
    public static readonly Color Go = new(0.20f, 0.72f, 0.42f);
    public static readonly Color Calm = new(0.22f, 0.48f, 0.86f);
    public static readonly Color Quiet = new(0.30f, 0.34f, 0.44f);
    public static readonly Color Stop = new(0.82f, 0.30f, 0.30f);
    public static readonly Color Rim = new(0.06f, 0.08f, 0.15f, 0.9f);
    public static readonly Color Caption = new(0.72f, 0.76f, 0.86f);
}
