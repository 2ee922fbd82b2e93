using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Moves its object at a constant world velocity: clouds, distant traffic, rising sparkles.</summary>
public sealed class Drift : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 velocity;

    /// <inheritdoc />
    protected override void Update() => Transform.Position += velocity * Time.DeltaTime;
}
