using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>For objects with nothing to measure: a zero box at the world origin, wherever the object is.</summary>
public sealed class NullableBound : IBound
{
    /// <inheritdoc />
    public Bounds GetBound(SceneObject go) => default;
}
