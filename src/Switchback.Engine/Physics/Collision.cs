namespace Switchback.Engine;

/// <summary>A solid contact as seen from one side: the other collider and its object.</summary>
public sealed class Collision
{
    internal Collision(Collider other) => Collider = other;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
