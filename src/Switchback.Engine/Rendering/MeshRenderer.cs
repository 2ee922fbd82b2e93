using System.Numerics;

namespace Switchback.Engine;

/// <summary>Draws a primitive mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Component
{
    internal int ActiveIndex { get; set; } = -1;

    /// <summary>Which mesh is drawn.</summary>
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>The surface; each renderer has its own.</summary>
    public Material Material { get; set; } = new(Color.White);

    /// <summary>The world box of the drawn mesh.</summary>
    public Bounds Bounds => Bounds.Transformed(Vector3.Zero, new Vector3(0.5f, Mesh == PrimitiveMesh.Plane ? 0f : 0.5f, 0.5f), Transform.LocalToWorld);

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
