using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Templates;

/// <summary>The one way models are made here: coloured unit meshes placed and scaled under a parent.</summary>
public static class ModelBoxes
{
    /// <summary>Adds a child drawing a mesh of a size and colour centred at a local point.</summary>
    public static SceneObject Add(SceneObject parent, string name, Vector3 center, Vector3 size, Color color, PrimitiveMesh mesh = PrimitiveMesh.Cube)
    {
        var box = parent.Engine.CreateObject(name, parent.Transform);
        box.Transform.LocalPosition = center;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return box;
    }
}
