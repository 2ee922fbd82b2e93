using BenchmarkDotNet.Attributes;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>One headless frame of a scene of 200 objects that each update trivially, plus 50 that never update.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class IdleSceneFrameBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Builds the scene and runs it until its lists have settled.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.BuildScene("Idle", engine =>
        {
            for (var i = 0; i < 200; i++)
            {
                engine.CreateObject("Ticker").AddComponent<Ticker>();
            }
            for (var i = 0; i < 50; i++)
            {
                engine.CreateObject("Marker").AddComponent<Marker>();
            }
        });
        _host.Step(120);
    }

    /// <summary>Shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
