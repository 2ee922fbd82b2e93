using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>A way of measuring a scene object's axis-aligned world box.</summary>
public interface IBound
{
    /// <summary>The object's box.</summary>
    Bounds GetBound(SceneObject go);
}
