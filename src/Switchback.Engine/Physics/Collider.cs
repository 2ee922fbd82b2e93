namespace Switchback.Engine;

/// <summary>A 3D collider.</summary>
public abstract class Collider : ColliderBase
{
    internal override bool Is2D => false;
}
