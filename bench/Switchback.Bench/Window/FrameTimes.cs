namespace Switchback.Bench.Window;

/// <summary>What a measured loop took: mean milliseconds a frame, and managed bytes allocated a frame (NaN when not measured).</summary>
internal readonly record struct FrameTimes(double MillisecondsPerFrame, double BytesPerFrame);
