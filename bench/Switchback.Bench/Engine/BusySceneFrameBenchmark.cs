using System.Numerics;
using BenchmarkDotNet.Attributes;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>
/// One headless frame that also draws and uses every per-frame service: 200 updating rendered
/// objects, a body sweeping across trigger and solid colliders, routines, scheduled calls, objects
/// switched off and on, tweens and a GUI label. It shows whether any of those paths allocates.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BusySceneFrameBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Builds the scene and runs it until its lists have settled.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Backend.CaptureFrames = true;
        _host.BuildScene("Busy", engine =>
        {
            engine.CreateObject("Camera").AddComponent<Camera>();
            engine.CreateObject("Sun").AddComponent<Light>();
            for (var i = 0; i < 200; i++)
            {
                var obj = engine.CreateObject("Ticker");
                obj.AddComponent<Ticker>();
                obj.AddComponent<MeshRenderer>();
            }
            for (var i = 0; i < 20; i++)
            {
                var post = engine.CreateObject("Post");
                post.Transform.LocalPosition = new Vector3(i, 0, 0);
                post.AddComponent<BoxCollider>().IsTrigger = i % 2 == 0;
            }
            var sweeper = engine.CreateObject("Sweeper");
            sweeper.AddComponent<Rigidbody>();
            sweeper.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            sweeper.AddComponent<Sweeper>();
            for (var i = 0; i < 10; i++)
            {
                var busybody = engine.CreateObject("Busybody");
                busybody.AddComponent<Busybody>();
                var blinker = engine.CreateObject("Blinker", busybody.Transform);
                blinker.AddComponent<Ticker>();
                blinker.AddComponent<BoxCollider>().IsTrigger = true;
            }
        });
        _host.Step(600);
    }

    /// <summary>Shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
