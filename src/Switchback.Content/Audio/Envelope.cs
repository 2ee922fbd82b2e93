namespace Switchback.Content.Audio;

/// <summary>
/// The loudness shape of a note: a smooth rise, an optional exponential decay and a smooth fall that
/// reaches exactly zero at the note's end, so no note starts or stops with a click.
/// </summary>
/// <param name="Attack">Seconds to rise from silence.</param>
/// <param name="DecayTime">Time constant of the exponential decay in seconds; 0 holds the level.</param>
/// <param name="Release">Seconds of the fall to silence at the end.</param>
public readonly record struct Envelope(double Attack, double DecayTime, double Release)
{
    /// <summary>The gain at a time into a note of a given length.</summary>
    public double GainAt(double t, double length)
    {
        var gain = DecayTime > 0 ? Math.Exp(-t / DecayTime) : 1.0;
        if (t < Attack)
        {
            gain *= SmoothStep(t / Attack);
        }
        var untilEnd = length - t;
        if (untilEnd < Release)
        {
            gain *= SmoothStep(Math.Max(untilEnd, 0) / Release);
        }
        return gain;
    }

    private static double SmoothStep(double x)
    {
        var s = Math.Sin(x * Math.PI / 2);
        return s * s;
    }
}
