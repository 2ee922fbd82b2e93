using Raylib_cs;

namespace Switchback.Desktop.Audio;

/// <summary>A clip's samples loaded once into raylib, and the aliases (voices sharing those samples) not in use.</summary>
internal sealed class ClipSounds(Sound samples)
{
    /// <summary>The loaded samples.</summary>
    public Sound Samples { get; } = samples;

    /// <summary>Aliases free to be played.</summary>
    public Stack<Sound> Idle { get; } = new();

    /// <summary>Aliases made so far, idle or playing.</summary>
    public List<Sound> All { get; } = [];
}
