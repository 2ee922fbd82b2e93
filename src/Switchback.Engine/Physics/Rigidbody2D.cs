namespace Switchback.Engine;

/// <summary>The 2D form of <see cref="Rigidbody"/>.</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Moved by code, not by forces.</summary>
    public bool IsKinematic { get; set; } = true;
}
