using System.Diagnostics;

namespace Switchback.Engine;

/// <summary>
/// What each phase of the frame cost, in <see cref="Stopwatch"/> ticks: the last frame's, and the
/// sum since the last <see cref="Reset"/>. The engine fills it every frame while it is
/// <see cref="Enabled"/>: a handful of timestamp reads a frame and no allocation, but still a
/// share of a headless frame, so it is off unless a benchmark or a tool asks for it.
/// </summary>
public sealed class FrameProfile
{
    private const int PhaseCount = (int)FramePhase.Draw + 1;

    private readonly long[] _last = new long[PhaseCount];
    private readonly long[] _total = new long[PhaseCount];
    private readonly long[] _current = new long[PhaseCount];
    private long _nestedTicks;
    private int _nestedDepth;

    /// <summary>Whether frames are timed; off, the phases cost nothing and the sums stay as they are.</summary>
    public bool Enabled { get; set; }

    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Ticks a phase took in the last finished frame.</summary>
    public long LastTicks(FramePhase phase) => _last[(int)phase];

    /// <summary>Ticks a phase took over the frames since the last reset.</summary>
    public long TotalTicks(FramePhase phase) => _total[(int)phase];

    /// <summary>Mean microseconds a phase took per frame since the last reset; 0 before a frame is summed.</summary>
    public double MeanMicroseconds(FramePhase phase) =>
        Frames == 0 ? 0 : _total[(int)phase] * 1_000_000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Starts the sums again, as after a warm-up.</summary>
    public void Reset()
    {
        Array.Clear(_total);
        Frames = 0;
    }

    /// <summary>The timestamp a frame's first span starts at (0 when frames are not timed).</summary>
    internal long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Charges the ticks from a timestamp to now to a phase, and returns now so the next span starts there.</summary>
    internal long Charge(FramePhase phase, long since)
    {
        if (!Enabled)
        {
            return 0;
        }
        var now = Stopwatch.GetTimestamp();
        _current[(int)phase] += now - since - _nestedTicks;
        _nestedTicks = 0;
        return now;
    }

    /// <summary>
    /// Starts a span of one phase's work done inside another's, such as the contacts a script looks
    /// for in its update; returns the timestamp to end it with.
    /// </summary>
    internal long BeginNested()
    {
        if (!Enabled || _nestedDepth++ > 0)
        {
            return 0;
        }
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a nested span: its ticks go to its own phase and leave the phase it ran inside.</summary>
    internal void EndNested(FramePhase phase, long since)
    {
        if (!Enabled || --_nestedDepth > 0)
        {
            return;
        }
        var span = Stopwatch.GetTimestamp() - since;
        _current[(int)phase] += span;
        _nestedTicks += span;
    }

    /// <summary>Closes the frame: its spans become the last frame's and join the sums.</summary>
    internal void EndFrame()
    {
        if (!Enabled)
        {
            return;
        }
        for (var i = 0; i < PhaseCount; i++)
        {
            _last[i] = _current[i];
            _total[i] += _current[i];
            _current[i] = 0;
        }
        Frames++;
    }
}
