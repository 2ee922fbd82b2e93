namespace Switchback.Engine;

/// <summary>A 2D collider (in the x-y plane).</summary>
public abstract class Collider2D : ColliderBase
{
    private Collision2D? _asOtherSide;

    internal override bool Is2D => true;

    /// <summary>The contact as the other side sees it; it only names this collider, so one serves every contact.</summary>
    internal Collision2D AsOtherSide => _asOtherSide ??= new Collision2D(this);
}
