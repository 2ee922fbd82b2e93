namespace Switchback.Engine;

/// <summary>The parts of a frame whose cost <see cref="FrameProfile"/> keeps apart.</summary>
public enum FramePhase
{
    /// <summary>Time and input, scene loads, Start, Update, routines, scheduled calls, tweens, LateUpdate, destruction and sound.</summary>
    Update,

    /// <summary>The fixed steps: FixedUpdate and the physics contacts.</summary>
    Physics,

    /// <summary>Pointer and navigation events, and gathering the canvases and the immediate GUI for drawing.</summary>
    Ui,

    /// <summary>Gathering the cameras, lights and meshes, and handing the frame to the backend (which may wait for the screen).</summary>
    Draw,
}
