using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>The engine's unit primitives as raylib meshes, generated and uploaded once.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Matrix4x4[] _localFixes = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];

    /// <summary>Generates every primitive; throws when the driver did not take one.</summary>
    public MeshLibrary()
    {
        Add(PrimitiveMesh.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Add(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity);
        // Raylib's cylinder stands on the origin; the engine's is centred on it.
        Add(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Add(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    /// <summary>The mesh of a primitive.</summary>
    public Mesh this[PrimitiveMesh primitive] => _meshes[(int)primitive];

    /// <summary>The placement of raylib's mesh inside the engine's unit shape (applied before the object's matrix).</summary>
    public ref readonly Matrix4x4 LocalFix(PrimitiveMesh primitive) => ref _localFixes[(int)primitive];

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            if (mesh.VaoId != 0)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }

    private void Add(PrimitiveMesh primitive, Mesh mesh, Matrix4x4 localFix)
    {
        if (mesh.VertexCount == 0 || mesh.VaoId == 0)
        {
            throw new InvalidOperationException($"Raylib could not build the {primitive} mesh.");
        }
        _meshes[(int)primitive] = mesh;
        _localFixes[(int)primitive] = localFix;
    }
}
