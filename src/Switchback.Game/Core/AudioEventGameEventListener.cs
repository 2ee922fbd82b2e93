using Switchback.Game.Audio;

namespace Switchback.Game.Core;

/// <summary>A listener of a channel carrying a sound event.</summary>
public class AudioEventGameEventListener : GameEventListener<SimpleAudioEvent, AudioResponse, AudioGameEvent>
{
}
