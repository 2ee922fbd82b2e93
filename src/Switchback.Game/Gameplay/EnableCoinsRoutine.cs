using System.Collections;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The routine that gets a passed road piece ready for its next use: it switches its coins back on,
/// one per frame, waits one more frame and returns the piece to its pool. A piece with n coins goes
/// back n + 1 frames after the routine started.
/// </summary>
public sealed class EnableCoinsRoutine : IEnumerator
{
    private readonly Road _road;
    private readonly List<Coin> _coins = new(8);
    private int _next = -1;

    /// <summary>Creates the routine for a road piece.</summary>
    public EnableCoinsRoutine(Road road) => _road = road;

    /// <inheritdoc />
    public object? Current => null;

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (_next < 0)
        {
            _coins.Clear();
            _road.SceneObject.GetComponentsInChildren(includeInactive: true, _coins);
            _next = 0;
        }
        if (_next < _coins.Count)
        {
            _coins[_next++].SceneObject.SetActive(true);
            return true;
        }
        if (_next == _coins.Count)
        {
            _next++;
            return true;
        }
        // The piece goes back to the pools that made it, which need not be the running scene's.
        _road.GetComponent<PoolObject>()!.owner!.ReturnObjectToPool(_road.SceneObject);
        return false;
    }

    /// <inheritdoc />
    public void Reset() => _next = -1;
}
