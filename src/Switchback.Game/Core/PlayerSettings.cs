using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// The player's choices on the settings screen, kept in a file of their own beside the save file
/// (never inside it); one instance shared by all scenes. Whether the window fills the screen is the
/// window's own, and is not held here.
/// </summary>
public sealed class PlayerSettings : DataAsset
{
    /// <summary>The loudest a volume goes.</summary>
    public const int MaximumVolume = 100;

    /// <summary>The frame caps the screen steps through; 0 is none (as fast as the machine goes).</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    /// <summary>The music's volume, 0 to 100; the music switch still mutes it.</summary>
    public int musicVolume = MaximumVolume;

    /// <summary>The sound effects' volume, 0 to 100; the sound switch still mutes them.</summary>
    public int effectsVolume = MaximumVolume;

    /// <summary>Each frame waits for the display's vertical blank.</summary>
    public bool vsync;

    /// <summary>The most frames a second, one of <see cref="FrameRateCaps"/>.</summary>
    public int frameRateCap = 60;

    /// <summary>No camera shake and no knock of the car at a crash.</summary>
    public bool reduceMotion;

    /// <summary>The ghost of the day's best run drives beside the car on the daily road.</summary>
    public bool showGhost = true;
}
