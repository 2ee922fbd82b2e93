/*
 * Checks that a pitch scale turns a range of playback pitches into musical steps. A pick that
 * comes soon after the one before climbs to the next step, and a later one is drawn at random. The
 * scale remembers its last play, so the tests steer it through the now argument, with gaps below
 * or above the half second run time. Fixed seeds make the draws repeatable.
 */
using Switchback.Engine;
using Switchback.Game.Audio;

namespace Switchback.Game.Tests.Audio;

public class PitchScaleTests
{
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    /// <summary>
    /// Doubling the pitch is 12 semitones, so pitch 1 gives 0 and 0.5 gives -12.
    /// </summary>
    private static double Semitones(float pitch) => 12 * Math.Log2(pitch);

    /// <summary>
    /// The steps repeat in each octave. The range 0.9 to 1.3 spans about -1.8 to 4.5 semitones,
    /// which leaves 0, 2 and 4; the step at -3 (9 - 12) falls outside.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.7f, new[] { 0, 2, 4, 7, 9 })]
    [InlineData(0.9f, 1.3f, new[] { 0, 2, 4 })]
    [InlineData(0.5f, 1.0f, new[] { -12, -10, -8, -5, -3, 0 })]
    public void Every_pitch_is_a_whole_step_of_the_scale_inside_the_range_and_every_step_comes_up(float low, float high, int[] steps)
    {
        var scale = new PitchScale(Pentatonic, runSeconds: 0.5f);
        var random = new RandomSource(7);
        var heard = new SortedSet<int>();

        for (var play = 0; play < 200; play++)
        {
            // Plays two seconds apart are too far from each other to form a run, so each is a
            // fresh draw.
            var pitch = scale.Pick(new RangedFloat(low, high), random, now: play * 2f);
            var semitones = Semitones(pitch);
            Assert.Equal(Math.Round(semitones), semitones, 4);
            Assert.InRange(pitch, low, high);
            heard.Add((int)Math.Round(semitones));
        }

        Assert.Equal(steps, heard);
    }

    [Fact]
    public void Plays_that_come_quickly_climb_one_step_each_and_start_again_at_the_bottom_after_the_top()
    {
        var scale = new PitchScale(Pentatonic, runSeconds: 0.5f);
        var random = new RandomSource(3);
        var range = new RangedFloat(1f, 1.7f);
        var first = (int)Math.Round(Semitones(scale.Pick(range, random, now: 10f)));

        // Each gap is 0.3 s, though the last play is 1.8 s after the first, so the run time counts
        // from the previous play. Six plays over five steps force a wrap: after 7 come 9, 0, 2, 4,
        // 7, 9.
        var run = Enumerable.Range(1, 6).Select(i => (int)Math.Round(Semitones(scale.Pick(range, random, now: 10f + 0.3f * i)))).ToArray();

        var start = Array.IndexOf(Pentatonic, first);
        Assert.Equal(Enumerable.Range(1, 6).Select(i => Pentatonic[(start + i) % Pentatonic.Length]), run);
    }

    [Fact]
    public void A_play_after_a_pause_starts_anywhere_and_a_range_without_a_step_plays_its_low_end()
    {
        var scale = new PitchScale(Pentatonic, runSeconds: 0.5f);
        var random = new RandomSource(1);
        var range = new RangedFloat(1f, 1.7f);
        var climbed = 0;
        for (var pair = 0; pair < 50; pair++)
        {
            var first = Array.IndexOf(Pentatonic, (int)Math.Round(Semitones(scale.Pick(range, random, now: pair * 10f))));
            var second = Array.IndexOf(Pentatonic, (int)Math.Round(Semitones(scale.Pick(range, random, now: pair * 10f + 2f))));
            climbed += second == (first + 1) % Pentatonic.Length ? 1 : 0;
        }

        // By chance one in five climbs; a run would make every one climb.
        Assert.InRange(climbed, 0, 25);
        // 1.1 to 1.5 spans about 1.7 to 7 semitones, which holds no multiple of 12, so the low end
        // comes back.
        Assert.Equal(1.1f, new PitchScale([0], 0.5f).Pick(new RangedFloat(1.1f, 1.5f), random, now: 0f));
    }
}
