using System.Collections;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class RoutinePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component
    {
    }

    // Waits the given number of frames; counts how often it was reset, that is started again.
    private sealed class Waiting : IEnumerator
    {
        private const int Frames = 2;
        private int _left = Frames;

        public int Starts { get; private set; } = 1;

        public object? Current => null;

        public bool MoveNext() => _left-- > 0;

        public void Reset()
        {
            _left = Frames;
            Starts++;
        }
    }

    [Fact]
    public void A_finished_or_stopped_routine_is_started_again_and_a_running_one_is_not()
    {
        var owner = _host.Engine.CreateObject("Owner").AddComponent<Owner>();
        var made = new List<Waiting>();
        var pool = new RoutinePool<Waiting>(() => { made.Add(new Waiting()); return made[^1]; }, prepared: 1);

        pool.Start(owner);
        pool.Start(owner);
        Assert.Equal(2, pool.Count);

        _host.Step(3);
        pool.Start(owner);
        pool.Start(owner);
        Assert.Equal(2, pool.Count);

        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        pool.Start(owner);

        Assert.Equal(2, pool.Count);
        // The prepared routine ran three times (and counts its making), the one made on demand twice.
        Assert.Equal([4, 2], made.Select(r => r.Starts));
        Assert.Equal(1, _host.Engine.Routines.RunningCount);
    }
}
