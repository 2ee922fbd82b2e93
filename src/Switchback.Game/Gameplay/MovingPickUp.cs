using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>A pickup ability that would move its pickup; authored with its tuning, but the game gives it nothing to do yet.</summary>
public sealed class MovingPickUp : PickUpAbility
{
    /// <summary>Speed of the movement.</summary>
    public float speed;

    /// <summary>The movement.</summary>
    public Vector3 movement;

    /// <summary>The level table.</summary>
    public LevelDetails? levelDetails;

    /// <inheritdoc />
    public override void DoAction(SceneObject target, Vector3 direction)
    {
    }
}
