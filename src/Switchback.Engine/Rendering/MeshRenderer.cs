using System.Numerics;

namespace Switchback.Engine;

/// <summary>Draws a primitive mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Component
{
    private Bounds _bounds;
    private int _boundsVersion = -1;
    private PrimitiveMesh _boundsMesh;

    internal int ActiveIndex { get; set; } = -1;

    /// <summary>Which mesh is drawn.</summary>
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>
    /// The surface. Usually each renderer has its own; a model whose parts share one material is tinted
    /// as a whole through that material's "_Color".
    /// </summary>
    public Material Material { get; set; } = new(Color.White);

    /// <summary>The mesh's own colour, tinted by the material's "_Color"; white leaves the material's colour as it is.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>
    /// The colour drawn: the base colour tinted by "_Color" in red, green and blue. The meshes are opaque
    /// surfaces, so the alpha of "_Color" does not fade them (a tint of alpha 0 still shows its colour).
    /// </summary>
    public Color DrawnColor
    {
        get
        {
            var tint = Material.Color;
            var own = BaseColor;
            return new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A);
        }
    }

    /// <summary>
    /// The world box of the drawn mesh. Kept until the object moves or the mesh changes: most of a
    /// scene stands still, and every drawn frame asks each renderer for it.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var transform = Transform;
            if (transform.Version != _boundsVersion || Mesh != _boundsMesh)
            {
                var world = transform.LocalToWorld;
                _bounds = Bounds.Transformed(Vector3.Zero, new Vector3(0.5f, Mesh == PrimitiveMesh.Plane ? 0f : 0.5f, 0.5f), world);
                _boundsVersion = transform.Version;
                _boundsMesh = Mesh;
            }
            return _bounds;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
