using System.Runtime.InteropServices;

namespace Switchback.Bench.Window;

/// <summary>
/// Counts the samples the graphics driver shades and writes between two points, through an
/// OpenGL occlusion query (GL_SAMPLES_PASSED): every fragment that passes the depth test, the
/// UI's included. Over a window's pixel count, that is how many times each pixel on screen was
/// shaded, the clear aside. Reading the count waits for the frame to be drawn, so it is taken in
/// frames of its own, not in timed ones.
/// </summary>
internal sealed unsafe class ShadedSamples
{
    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint, void> _begin;
    private readonly delegate* unmanaged<int, void> _end;
    private readonly delegate* unmanaged<uint, int, ulong*, void> _result;
    private readonly uint _query;

    private ShadedSamples(nint gen, nint begin, nint end, nint result)
    {
        _begin = (delegate* unmanaged<int, uint, void>)begin;
        _end = (delegate* unmanaged<int, void>)end;
        _result = (delegate* unmanaged<uint, int, ulong*, void>)result;
        uint query;
        ((delegate* unmanaged<int, uint*, void>)gen)(1, &query);
        _query = query;
    }

    /// <summary>A counter on the current GL context (a window must be open); null where the driver has no such query.</summary>
    public static ShadedSamples? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
        {
            return null;
        }
        var lookUp = (delegate* unmanaged<byte*, nint>)getProc;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return lookUp(text);
            }
        }
        var gen = Find("glGenQueries");
        var begin = Find("glBeginQuery");
        var end = Find("glEndQuery");
        var result = Find("glGetQueryObjectui64v");
        return gen == 0 || begin == 0 || end == 0 || result == 0 ? null : new ShadedSamples(gen, begin, end, result);
    }

    /// <summary>
    /// Samples shaded per pixel of a window of some pixels, over some frames drawn by an action;
    /// null where the driver cannot count them.
    /// </summary>
    public static double? PerPixel(Action drawFrame, int frames, int pixels)
    {
        if (TryCreate() is not { } counter)
        {
            return null;
        }
        ulong total = 0;
        for (var i = 0; i < frames; i++)
        {
            counter.Begin();
            drawFrame();
            total += counter.End();
        }
        return total / ((double)frames * pixels);
    }

    /// <summary>Starts counting.</summary>
    public void Begin() => _begin(SamplesPassed, _query);

    /// <summary>Stops counting and returns the samples written since <see cref="Begin"/>, once the driver has drawn them.</summary>
    public ulong End()
    {
        _end(SamplesPassed);
        ulong samples;
        _result(_query, QueryResult, &samples);
        return samples;
    }
}
