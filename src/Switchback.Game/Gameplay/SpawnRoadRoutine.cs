using System.Collections;

namespace Switchback.Game.Gameplay;

/// <summary>The routine that lays one road piece at once, when started, then waits one frame and ends.</summary>
public sealed class SpawnRoadRoutine : IEnumerator
{
    private readonly LevelGeneration _generation;
    private bool _laid;

    /// <summary>Creates the routine for a road generator.</summary>
    public SpawnRoadRoutine(LevelGeneration generation) => _generation = generation;

    /// <inheritdoc />
    public object? Current => null;

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (_laid)
        {
            return false;
        }
        _laid = true;
        // A piece that could not be laid ends the routine at once, without its frame of waiting.
        return _generation.LayNextPiece();
    }

    /// <inheritdoc />
    public void Reset() => _laid = false;
}
