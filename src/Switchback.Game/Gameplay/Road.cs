using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The root of a road piece: where a revived car is put back, and the way back to the pool for a
/// piece the car has left behind (its coins are switched on again first, one per frame).
/// </summary>
public class Road : GameElement
{
    private readonly RoutinePool<EnableCoinsRoutine> _enableCoins;

    /// <summary>A point on the piece where a revived car is put.</summary>
    public Transform? safePosition;

    /// <summary>Creates the component with its own reusable coin routine (a piece is returned once per use, so one is enough).</summary>
    public Road() => _enableCoins = new RoutinePool<EnableCoinsRoutine>(() => new EnableCoinsRoutine(this), prepared: 1);

    /// <summary>The world position of <see cref="safePosition"/>.</summary>
    public Vector3 GetSafePosition() => safePosition!.Position;

    /// <summary>Switches the coins back on and then returns the piece to its pool.</summary>
    public void ReturnObjectToPool() => _enableCoins.Start(this);
}
