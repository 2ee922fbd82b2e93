namespace Switchback.Engine;

/// <summary>The display choices a window offers the player, applied at once.</summary>
public interface IWindowControls
{
    /// <summary>Whether the window fills the screen.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Whether each frame waits for the display's vertical blank.</summary>
    bool Vsync { get; set; }

    /// <summary>The most frames a second the window draws, whatever a scene asks for; 0 for no cap; null leaves the rate to the scenes.</summary>
    int? FrameRateCap { get; set; }
}
