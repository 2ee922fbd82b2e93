using System.Diagnostics;
using System.Numerics;
using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>The program's way of drawing the box field: engine objects, the frame loop and the Raylib backend.</summary>
internal static class ProgramFrameLoop
{
    /// <summary>Runs warm-up then measured frames uncapped in a window of a size; null when no window could be opened.</summary>
    public static FrameTimes? Run(int width, int height, int warmupFrames, int measuredFrames)
    {
        var log = new Log();
        using var backend = RaylibBackend.TryOpen(new WindowOptions(width, height, Mute: true, SizeGiven: true), log);
        if (backend is null)
        {
            return null;
        }
        using var engine = new Switchback.Engine.GameEngine(backend, seed: 1);
        engine.Scenes.Register("Boxes", Build);
        engine.Scenes.LoadScene("Boxes");
        engine.Time.TargetFrameRate = 0;
        for (var i = 0; i < warmupFrames; i++)
        {
            engine.Step();
        }
        // The stopwatch is made first: its own 40 bytes are not the frames'.
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < measuredFrames; i++)
        {
            engine.Step();
        }
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new FrameTimes(clock.Elapsed.TotalMilliseconds / measuredFrames, allocated / (double)measuredFrames);
    }

    private static void Build(Switchback.Engine.GameEngine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.72f, 0.85f, 0.93f);
        camera.Transform.SetPositionAndRotation(BoxField.CameraPositionAt(0), BoxField.CameraRotation);
        camera.AddComponent<CameraSway>();
        for (var i = 0; i < BoxField.BoxCount; i++)
        {
            var (position, color) = BoxField.Box(i);
            var box = engine.CreateObject("Box");
            box.Transform.Position = position;
            box.AddComponent<MeshRenderer>().Material = new Material(color);
        }
        engine.CreateObject("Labels").AddComponent<BoxFieldLabels>();
    }
}
