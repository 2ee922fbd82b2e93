using Switchback.Game.Audio;

namespace Switchback.Content.Audio;

/// <summary>The volume and pitch ranges that give a sound's variants life.</summary>
/// <param name="Volume">Volume range, both ends in [0, 1].</param>
/// <param name="Pitch">Pitch range (1 plays the clip as made).</param>
public readonly record struct SoundRanges(RangedFloat Volume, RangedFloat Pitch);
