using Switchback.Engine;

namespace Switchback.Game.Audio;

/// <summary>
/// Picks a sound's pitches on a musical scale instead of anywhere in its range, so plays that ring
/// together sound as notes of one tune rather than a sour cluster: every pitch is a whole number of
/// equal-tempered semitones from the clip as made, on one of the scale's steps. A play that comes
/// within <see cref="RunSeconds"/> of the one before climbs one step above it (from the top it
/// starts again at the bottom); one on its own takes any step at random.
/// </summary>
/// <param name="steps">The scale's steps in semitones within an octave, as [0, 2, 4, 7, 9] for a major pentatonic.</param>
/// <param name="runSeconds">How close plays must come to climb as a run.</param>
public sealed class PitchScale(int[] steps, float runSeconds)
{
    private int _lastIndex = -1;
    private float _lastPlayedAt;

    /// <summary>The scale's steps in semitones within an octave.</summary>
    public IReadOnlyList<int> Steps => steps;

    /// <summary>How close plays must come to climb as a run.</summary>
    public float RunSeconds => runSeconds;

    /// <summary>The pitch of a play at a time (seconds), inside a range; the range's low end when it holds no step.</summary>
    public float Pick(RangedFloat range, RandomSource random, float now)
    {
        var lowest = (int)Math.Ceiling(12 * Math.Log2(range.minValue) - 1e-4);
        var highest = (int)Math.Floor(12 * Math.Log2(range.maxValue) + 1e-4);
        var count = 0;
        for (var semitone = lowest; semitone <= highest; semitone++)
        {
            count += IsOnScale(semitone) ? 1 : 0;
        }
        if (count == 0)
        {
            return range.minValue;
        }
        var inRun = _lastIndex >= 0 && now >= _lastPlayedAt && now - _lastPlayedAt < runSeconds;
        var index = inRun ? (_lastIndex + 1) % count : random.Range(0, count);
        _lastIndex = index;
        _lastPlayedAt = now;
        for (var semitone = lowest; ; semitone++)
        {
            if (IsOnScale(semitone) && index-- == 0)
            {
                return MathF.Pow(2, semitone / 12f);
            }
        }
    }

    private bool IsOnScale(int semitone)
    {
        var step = ((semitone % 12) + 12) % 12;
        return Array.IndexOf(steps, step) >= 0;
    }
}
