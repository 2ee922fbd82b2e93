using static Switchback.Content.Audio.ClipSynthesizer;

namespace Switchback.Content.Audio;

/// <summary>
/// The menu and run music: eight bars in C major at 120 beats a minute (16 s), a pentatonic melody
/// over a plucked bass, a soft pad, a light kick and off-beat ticks. The fourth and eighth bars
/// turn around, the bass walking up to the next chord under a snare fill, and the second half lifts
/// with a backbeat, a fuller pad and the melody doubled an octave up, so the loop builds and leads
/// back to its start instead of marking time. Every note fades out inside its bar, so the loop
/// starts and ends in silence and repeats without a seam.
/// </summary>
internal static class BackgroundTune
{
    private const double Beat = 0.5;
    private const int BeatsPerBar = 4;
    private const int Bars = 8;

    /// <summary>The loop's length in seconds.</summary>
    public const double Length = Beat * BeatsPerBar * Bars;

    private static readonly double[] BassTone = [1.0, 0.35, 0.1];
    private static readonly double[] PadTone = [1.0, 0.15];
    private static readonly double[] LeadTone = [1.0, 0.3, 0.12, 0.05];

    private static readonly Envelope Pluck = new(0.005, 0.35, 0.04);
    private static readonly Envelope Pad = new(0.15, 0.0, 0.25);
    private static readonly Envelope Lead = new(0.01, 0.6, 0.06);
    private static readonly Envelope Kick = new(0.002, 0.08, 0.03);
    private static readonly Envelope Tick = new(0.001, 0.01, 0.01);
    private static readonly Envelope Snare = new(0.001, 0.04, 0.03);

    // Chord roots (MIDI) and their triads: C G Am F C G F G, ending on the dominant so the loop leads home.
    private static readonly int[] BassRoots = [48, 43, 45, 41, 48, 43, 41, 43];
    private static readonly int[][] Triads =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    // (beat in bar, length in beats, MIDI note) for each bar.
    private static readonly (double Beat, double Length, int Note)[][] Melody =
    [
        [(0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79)],
        [(0, 2, 74), (2, 1, 71), (3, 1, 74)],
        [(0, 1, 72), (1, 1, 76), (2, 1.5, 81), (3.5, 0.5, 79)],
        [(0, 2, 77), (2, 1, 76), (3, 1, 72)],
        [(0, 0.5, 76), (0.5, 0.5, 79), (1, 1, 84), (2, 1, 81), (3, 1, 79)],
        [(0, 1, 83), (1, 0.5, 81), (1.5, 0.5, 79), (2, 2, 74)],
        [(0, 1, 81), (1, 1, 79), (2, 1, 77), (3, 1, 81)],
        [(0, 3, 79), (3, 1, 74)],
    ];

    // The bass of the turnaround bars walks up, one note a beat, into the chord of the bar after.
    private static readonly int[][] Walks = [[41, 43, 45, 47], [43, 45, 47, 50]];

    /// <summary>Renders the loop.</summary>
    public static float[] Render()
    {
        const double barLength = Beat * BeatsPerBar;
        var buffer = Silence(Length);
        var noise = new NoiseSource(0x5EED7A1Eu);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * barLength;
            var lifted = bar >= Bars / 2;
            var turnaround = bar % (Bars / 2) == Bars / 2 - 1;
            if (turnaround)
            {
                AddWalk(buffer, barStart, Walks[bar / (Bars / 2)], lifted);
            }
            else
            {
                AddBass(buffer, barStart, BassRoots[bar], lifted);
            }
            foreach (var note in Triads[bar])
            {
                AddNote(buffer, barStart, barLength, NoteFrequency(note), lifted ? 0.08 : 0.06, Pad, PadTone);
            }
            foreach (var (beat, length, note) in Melody[bar])
            {
                AddNote(buffer, barStart + beat * Beat, Gate(length), NoteFrequency(note), 0.22, Lead, LeadTone);
                if (lifted)
                {
                    AddNote(buffer, barStart + beat * Beat, Gate(length), NoteFrequency(note + 12), 0.06, Lead, LeadTone);
                }
            }
            AddDrums(buffer, barStart, noise, lifted, turnaround);
        }
        return Normalize(buffer, 0.7f);
    }

    private static void AddBass(float[] buffer, double barStart, int root, bool lifted)
    {
        // Root, a pick-up fifth, root again and the octave: a walking figure under every chord.
        var level = lifted ? 1.15 : 1.0;
        AddNote(buffer, barStart, Gate(1.5), NoteFrequency(root), 0.35 * level, Pluck, BassTone);
        AddNote(buffer, barStart + 1.5 * Beat, Gate(0.5), NoteFrequency(root + 7), 0.3 * level, Pluck, BassTone);
        AddNote(buffer, barStart + 2 * Beat, Gate(1), NoteFrequency(root), 0.35 * level, Pluck, BassTone);
        AddNote(buffer, barStart + 3 * Beat, Gate(1), NoteFrequency(root + 12), 0.3 * level, Pluck, BassTone);
    }

    private static void AddWalk(float[] buffer, double barStart, int[] notes, bool lifted)
    {
        var level = lifted ? 1.15 : 1.0;
        for (var beat = 0; beat < notes.Length; beat++)
        {
            AddNote(buffer, barStart + beat * Beat, Gate(1), NoteFrequency(notes[beat]), 0.33 * level, Pluck, BassTone);
        }
    }

    private static void AddDrums(float[] buffer, double barStart, NoiseSource noise, bool lifted, bool turnaround)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var beatStart = barStart + beat * Beat;
            if (beat % 2 == 0)
            {
                AddSweep(buffer, beatStart, 0.18, 120, 45, 0.3, Kick);
            }
            if (turnaround && beat == BeatsPerBar - 1)
            {
                // A snare fill in sixteenths, rising, in place of the last beat's groove.
                for (var step = 0; step < 4; step++)
                {
                    AddNoise(buffer, beatStart + step * Beat / 4, 0.1, 0.07 + 0.025 * step, Snare, noise, 5000, 1800);
                }
                continue;
            }
            if (lifted && beat % 2 == 1)
            {
                AddNoise(buffer, beatStart, 0.14, 0.14, Snare, noise, 5000, 1800);
            }
            AddNoise(buffer, beatStart + 0.5 * Beat, 0.035, 0.05, Tick, noise, 9000, 6000);
        }
        if (turnaround)
        {
            // A push into the next bar: an extra kick on the "and" of the third beat.
            AddSweep(buffer, barStart + 2.5 * Beat, 0.15, 110, 45, 0.24, Kick);
        }
    }

    // Notes stop a little before the next one so each fades to silence in its own slot.
    private static double Gate(double beats) => beats * Beat * 0.92;
}
