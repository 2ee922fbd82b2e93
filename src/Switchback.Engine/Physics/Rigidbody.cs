namespace Switchback.Engine;

/// <summary>Marks a moving object: contacts are looked for only where at least one side has a body.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved by code, not by forces (the only kind this engine simulates).</summary>
    public bool IsKinematic { get; set; } = true;
}
