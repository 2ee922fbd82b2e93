using static Switchback.Content.Audio.ClipSynthesizer;

namespace Switchback.Content.Audio;

/// <summary>
/// The menu and run music: 32 bars in C major at 120 beats a minute (64 s), a pentatonic melody
/// over a plucked bass, a soft pad, a light kick and off-beat ticks, in four sections of eight
/// bars: the theme, the theme answered by a second melody, a bridge on other chords, and the theme
/// again with its melody doubled an octave up. In every section the fourth and eighth bars turn
/// around, the bass walking up to the next chord under a snare fill, and the second half lifts with
/// a backbeat and a fuller pad, so the music builds and leads on instead of marking time. The pad
/// holds its notes across the bar lines (a note the next chord shares rings on; the others
/// cross-fade), so the tune never drops out; and the notes still ringing at the end are folded
/// back onto the start, so the loop repeats exactly as if it were played on without a seam.
/// </summary>
internal static class BackgroundTune
{
    private const double Beat = 0.5;
    private const int BeatsPerBar = 4;
    private const int BarsPerSection = 8;
    private const double BarLength = Beat * BeatsPerBar;

    // A chord's pad overlaps the next one by this much, fading out as the next fades in.
    private const double PadOverlap = 0.3;

    // Long enough for every note that rings past the loop's end to finish.
    private const double Tail = 1.5;

    private static readonly double[] BassTone = [1.0, 0.35, 0.1];
    private static readonly double[] PadTone = [1.0, 0.15];
    private static readonly double[] LeadTone = [1.0, 0.3, 0.12, 0.05];

    private static readonly Envelope Pluck = new(0.005, 0.35, 0.04);
    private static readonly Envelope Pad = new(0.15, 0.0, PadOverlap);
    private static readonly Envelope Lead = new(0.01, 0.6, 0.06);
    private static readonly Envelope Kick = new(0.002, 0.08, 0.03);
    private static readonly Envelope Tick = new(0.001, 0.01, 0.01);
    private static readonly Envelope Snare = new(0.001, 0.04, 0.03);

    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] G = [59, 62, 67];
    private static readonly int[] Am = [60, 64, 69];
    private static readonly int[] F = [60, 65, 69];
    private static readonly int[] Dm = [62, 65, 69];

    // The theme's chords, C G Am F C G F G, end on the dominant so each section leads to the next.
    private static readonly Chords Theme = new([48, 43, 45, 41, 48, 43, 41, 43], [C, G, Am, F, C, G, F, G], [[41, 43, 45, 47], [43, 45, 47, 50]]);

    // The bridge turns to the minor: Am F C G Am F Dm G.
    private static readonly Chords Bridge = new([45, 41, 48, 43, 45, 41, 38, 43], [Am, F, C, G, Am, F, Dm, G], [[43, 45, 47, 48], [43, 45, 47, 50]]);

    // (beat in bar, length in beats, MIDI note) for each bar.
    private static readonly Note[][] ThemeMelody =
    [
        [new(0, 1, 76), new(1, 1, 79), new(2, 1, 81), new(3, 1, 79)],
        [new(0, 2, 74), new(2, 1, 71), new(3, 1, 74)],
        [new(0, 1, 72), new(1, 1, 76), new(2, 1.5, 81), new(3.5, 0.5, 79)],
        [new(0, 2, 77), new(2, 1, 76), new(3, 1, 72)],
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 1, 84), new(2, 1, 81), new(3, 1, 79)],
        [new(0, 1, 83), new(1, 0.5, 81), new(1.5, 0.5, 79), new(2, 2, 74)],
        [new(0, 1, 81), new(1, 1, 79), new(2, 1, 77), new(3, 1, 81)],
        [new(0, 3, 79), new(3, 1, 74)],
    ];

    private static readonly Note[][] AnswerMelody =
    [
        [new(0, 1.5, 79), new(1.5, 0.5, 76), new(2, 1, 74), new(3, 1, 72)],
        [new(0, 1, 74), new(1, 1, 79), new(2, 2, 83)],
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 1, 76), new(2, 1, 72), new(3, 1, 76)],
        [new(0, 2, 77), new(2, 0.5, 76), new(2.5, 0.5, 74), new(3, 1, 72)],
        [new(0, 1, 84), new(1, 1, 79), new(2, 1, 76), new(3, 1, 79)],
        [new(0, 1.5, 83), new(1.5, 0.5, 81), new(2, 1, 79), new(3, 1, 74)],
        [new(0, 1, 77), new(1, 1, 81), new(2, 1, 84), new(3, 1, 81)],
        [new(0, 2, 79), new(2, 1, 81), new(3, 1, 74)],
    ];

    private static readonly Note[][] BridgeMelody =
    [
        [new(0, 2, 76), new(2, 2, 72)],
        [new(0, 1, 77), new(1, 1, 76), new(2, 2, 72)],
        [new(0, 2, 79), new(2, 1, 76), new(3, 1, 79)],
        [new(0, 3, 74), new(3, 1, 71)],
        [new(0, 1, 81), new(1, 1, 79), new(2, 2, 76)],
        [new(0, 1, 77), new(1, 1, 81), new(2, 2, 84)],
        [new(0, 2, 81), new(2, 1, 77), new(3, 1, 74)],
        [new(0, 2, 79), new(2, 1, 74), new(3, 1, 71)],
    ];

    private static readonly Section[] Sections =
    [
        new(Theme, ThemeMelody, DoubledMelody: false),
        new(Theme, AnswerMelody, DoubledMelody: false),
        new(Bridge, BridgeMelody, DoubledMelody: false),
        new(Theme, ThemeMelody, DoubledMelody: true),
    ];

    /// <summary>Bars in the loop.</summary>
    public static int Bars => Sections.Length * BarsPerSection;

    /// <summary>The loop's length in seconds.</summary>
    public static double Length => Bars * BarLength;

    /// <summary>Renders the loop.</summary>
    public static float[] Render()
    {
        var buffer = Silence(Length + Tail);
        var noise = new NoiseSource(0x5EED7A1Eu);
        for (var bar = 0; bar < Bars; bar++)
        {
            var section = Sections[bar / BarsPerSection];
            var inSection = bar % BarsPerSection;
            var barStart = bar * BarLength;
            var lifted = inSection >= BarsPerSection / 2;
            var turnaround = inSection % (BarsPerSection / 2) == BarsPerSection / 2 - 1;
            if (turnaround)
            {
                AddWalk(buffer, barStart, section.Chords.Walks[inSection / (BarsPerSection / 2)], lifted);
            }
            else
            {
                AddBass(buffer, barStart, section.Chords.Roots[inSection], lifted);
            }
            foreach (var (beat, length, note) in section.Melody[inSection])
            {
                AddNote(buffer, barStart + beat * Beat, Gate(length), NoteFrequency(note), 0.22, Lead, LeadTone);
                if (lifted || section.DoubledMelody)
                {
                    AddNote(buffer, barStart + beat * Beat, Gate(length), NoteFrequency(note + 12), 0.06, Lead, LeadTone);
                }
            }
            AddDrums(buffer, barStart, noise, lifted, turnaround);
        }
        AddPad(buffer);
        return Normalize(FoldTail(buffer), 0.7f);
    }

    /// <summary>
    /// The chords held under the tune: each pad note rings from the bar its chord brings it in to
    /// the bar whose chord drops it, then fades under the next chord.
    /// </summary>
    private static void AddPad(float[] buffer)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var note in TriadAt(bar))
            {
                if (bar > 0 && Array.IndexOf(TriadAt(bar - 1), note) >= 0)
                {
                    // Begun by an earlier chord and still ringing.
                    continue;
                }
                var last = bar;
                while (last + 1 < Bars && Array.IndexOf(TriadAt(last + 1), note) >= 0)
                {
                    last++;
                }
                var level = 0.06;
                var start = bar * BarLength;
                var end = (last + 1) * BarLength + PadOverlap;
                AddNote(buffer, start, end - start, NoteFrequency(note), level, Pad, PadTone);
            }
            // The lift: a second, quieter voicing an octave up in each section's second half.
            if (bar % BarsPerSection >= BarsPerSection / 2)
            {
                foreach (var note in TriadAt(bar))
                {
                    AddNote(buffer, bar * BarLength, BarLength + PadOverlap, NoteFrequency(note + 12), 0.02, Pad, PadTone);
                }
            }
        }
    }

    private static int[] TriadAt(int bar) => Sections[bar / BarsPerSection].Chords.Triads[bar % BarsPerSection];

    /// <summary>Adds what rang past the loop's end onto its start, and cuts the buffer to the loop.</summary>
    private static float[] FoldTail(float[] buffer)
    {
        var loop = SampleCount(Length);
        for (var i = loop; i < buffer.Length; i++)
        {
            buffer[i - loop] += buffer[i];
        }
        return buffer[..loop];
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

    /// <summary>A section's harmony: the bass root and the pad's triad of each bar, and the bass walks of its two turnarounds.</summary>
    private readonly record struct Chords(int[] Roots, int[][] Triads, int[][] Walks);

    private readonly record struct Note(double Beat, double Length, int Pitch);

    private readonly record struct Section(Chords Chords, Note[][] Melody, bool DoubledMelody);
}
