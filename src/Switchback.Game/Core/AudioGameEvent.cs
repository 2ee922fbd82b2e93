using Switchback.Game.Audio;

namespace Switchback.Game.Core;

/// <summary>A channel carrying a sound event.</summary>
public class AudioGameEvent : GameEvent<SimpleAudioEvent>
{
}
