using Switchback.Engine;

namespace Switchback.Bench.Report;

/// <summary>Mean microseconds a frame spent in each phase of the engine's frame loop.</summary>
internal readonly record struct PhaseCosts(double Update, double Physics, double Ui, double Draw)
{
    /// <summary>The sum of the phases.</summary>
    public double Total => Update + Physics + Ui + Draw;

    /// <summary>The means an engine's profile summed since its last reset.</summary>
    public static PhaseCosts From(FrameProfile profile) => new(
        profile.MeanMicroseconds(FramePhase.Update),
        profile.MeanMicroseconds(FramePhase.Physics),
        profile.MeanMicroseconds(FramePhase.Ui),
        profile.MeanMicroseconds(FramePhase.Draw));
}
