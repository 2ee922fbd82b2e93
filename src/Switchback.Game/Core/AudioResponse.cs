using Switchback.Game.Audio;

namespace Switchback.Game.Core;

/// <summary>A response list carrying a sound event.</summary>
public class AudioResponse : Response<SimpleAudioEvent>
{
}
