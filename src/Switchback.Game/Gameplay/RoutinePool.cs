using System.Collections;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Routines written as classes and kept by their owner, so that a routine started again and again
/// (one per road piece laid or returned) reuses a finished one instead of making garbage. A routine
/// counts as finished once the scheduler no longer runs it, whether it ended or was stopped.
/// </summary>
public sealed class RoutinePool<T> where T : class, IEnumerator
{
    private readonly Func<T> _create;
    private readonly List<T> _routines = [];
    private readonly List<RoutineHandle> _handles = [];

    /// <summary>
    /// Creates a pool that makes routines with a factory, <paramref name="prepared"/> of them at once,
    /// so that an owner made when its scene starts has all it needs before the run.
    /// </summary>
    public RoutinePool(Func<T> create, int prepared)
    {
        _create = create;
        for (var i = 0; i < prepared; i++)
        {
            _routines.Add(create());
            _handles.Add(RoutineHandle.None);
        }
    }

    /// <summary>Routines made so far; it grows only while more of them run at once than ever before.</summary>
    public int Count => _routines.Count;

    /// <summary>Starts a finished routine again (reset first), or a new one when all are running.</summary>
    public RoutineHandle Start(Component owner)
    {
        var scheduler = owner.Engine.Routines;
        for (var i = 0; i < _routines.Count; i++)
        {
            if (!scheduler.IsRunning(_handles[i]))
            {
                _routines[i].Reset();
                _handles[i] = owner.StartCoroutine(_routines[i]);
                return _handles[i];
            }
        }
        var routine = _create();
        var index = _routines.Count;
        _routines.Add(routine);
        _handles.Add(RoutineHandle.None);
        _handles[index] = owner.StartCoroutine(routine);
        return _handles[index];
    }
}
