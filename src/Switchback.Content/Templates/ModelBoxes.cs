using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Templates;

/// <summary>The one way models are made here: coloured unit meshes placed and scaled under a parent.</summary>
public static class ModelBoxes
{
    /// <summary>
    /// Adds a child drawing a mesh of a size and colour centred at a local point. With a shared material
    /// the colour is the mesh's own and the material's "_Color" tints it, together with every other
    /// part of the model on that material.
    /// </summary>
    public static SceneObject Add(SceneObject parent, string name, Vector3 center, Vector3 size, Color color, PrimitiveMesh mesh = PrimitiveMesh.Cube, Material? shared = null)
    {
        var box = parent.Engine.CreateObject(name, parent.Transform);
        box.Transform.LocalPosition = center;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (shared is null)
        {
            renderer.Material = new Material(color);
        }
        else
        {
            renderer.Material = shared;
            renderer.BaseColor = color;
        }
        return box;
    }
}
