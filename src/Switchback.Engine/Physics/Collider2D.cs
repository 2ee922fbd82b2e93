namespace Switchback.Engine;

/// <summary>A 2D collider (in the x-y plane).</summary>
public abstract class Collider2D : ColliderBase
{
    internal override bool Is2D => true;
}
