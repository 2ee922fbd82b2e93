using BenchmarkDotNet.Attributes;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Bench.Game;

/// <summary>Raising a channel that carries nothing, heard by ten enabled listeners with one response each.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ChannelRaiseBenchmark
{
    private HeadlessHost _host = null!;
    private VoidGameEvent _channel = null!;

    /// <summary>Heard responses so far; keeps the responses from being optimised away.</summary>
    public static int Heard { get; private set; }

    /// <summary>Builds ten listeners on the channel.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _channel = new VoidGameEvent { name = "runGameEvent" };
        _host = new HeadlessHost();
        _host.BuildScene("Listeners", engine =>
        {
            for (var i = 0; i < 10; i++)
            {
                var listener = engine.CreateObject("Listener").AddComponent<VoidGameEventListener>();
                listener.GameEvent = _channel;
                listener.response.AddListener(static (Switchback.Game.Core.Void _) => Heard++);
            }
        });
    }

    /// <summary>Shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One raise.</summary>
    [Benchmark]
    public void Raise() => _channel.Raise();
}
