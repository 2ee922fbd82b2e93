using System.Numerics;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>What both loops of the frame-time comparison draw: a field of lit boxes under the game's camera, and a few labels.</summary>
internal static class BoxField
{
    /// <summary>Boxes drawn.</summary>
    public const int BoxCount = 150;

    private const int Columns = 10;
    private const float Spacing = 1.6f;
    // The camera sways sideways a little, so that every frame is a new picture, as in a game:
    // the program leaves a still picture on screen without drawing it again.
    private const float SwayUnits = 0.5f;
    private const int SwayFrames = 240;

    private static readonly Color[] Palette =
    [
        new(0.93f, 0.91f, 0.86f), new(0.96f, 0.55f, 0.2f), new(0.86f, 0.22f, 0.24f), new(0.3f, 0.6f, 0.85f), new(1f, 0.8f, 0.2f),
    ];

    /// <summary>Colours the boxes take in turn.</summary>
    public static int PaletteSize => Palette.Length;

    /// <summary>The labels: text, font size in view pixels, bold, and top edge as a fraction of the view height.</summary>
    public static readonly (string Text, int FontSize, bool Bold, float Top)[] Labels =
    [
        ("SWITCHBACK", 60, true, 0.05f),
        ("000123", 48, true, 0.13f),
        ("BEST 000456", 28, false, 0.19f),
        ("TAP TO START", 32, false, 0.85f),
    ];

    /// <summary>The camera's rotation: looking down 45 degrees, turned 45.</summary>
    public static Quaternion CameraRotation => EulerAngles.ToRotation(new Vector3(45f, 135f, 0f));

    /// <summary>The camera's position, far enough back to see the whole field.</summary>
    public static Vector3 CameraPosition => Centre - Vector3.Transform(Vector3.UnitZ, CameraRotation) * 30f;

    /// <summary>The camera's position at a frame of a loop, swaying about <see cref="CameraPosition"/>.</summary>
    public static Vector3 CameraPositionAt(int frame) =>
        CameraPosition + Vector3.Transform(Vector3.UnitX, CameraRotation) * (SwayUnits * MathF.Sin(frame * MathF.Tau / SwayFrames));

    /// <summary>The middle of the field.</summary>
    public static Vector3 Centre => new((Columns - 1) * Spacing / 2f, 0f, -(BoxCount / Columns - 1) * Spacing / 2f);

    /// <summary>Where box i stands (left-handed world) and its colour.</summary>
    public static (Vector3 Position, Color Color) Box(int i) =>
        (new Vector3(i % Columns * Spacing, 0f, -(i / Columns) * Spacing), Palette[i % Palette.Length]);
}
