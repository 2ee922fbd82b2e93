namespace Switchback.Engine;

/// <summary>The meshes the renderer can draw: unit-sized, centred on the origin.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
}
