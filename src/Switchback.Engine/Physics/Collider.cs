namespace Switchback.Engine;

/// <summary>A 3D collider.</summary>
public abstract class Collider : ColliderBase
{
    private Collision? _asOtherSide;

    internal override bool Is2D => false;

    /// <summary>The contact as the other side sees it; it only names this collider, so one serves every contact.</summary>
    internal Collision AsOtherSide => _asOtherSide ??= new Collision(this);
}
