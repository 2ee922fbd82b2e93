namespace Switchback.Engine;

/// <summary>A solid 2D contact as seen from one side.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D other) => Collider = other;

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The other side's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
