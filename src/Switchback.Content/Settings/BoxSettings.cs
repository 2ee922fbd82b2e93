using System.Numerics;
using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>A coloured box of a model, placed in the model's own frame.</summary>
public sealed record BoxSettings(Vector3 Center, Vector3 Size, Color Color)
{
    /// <summary>Reads a box: "center", "size" (all positive) and "color".</summary>
    public static BoxSettings Read(DataNode box)
    {
        var size = box.Vector3("size");
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            throw box["size"].Invalid("must be positive on every axis");
        }
        return new BoxSettings(box.Vector3("center"), size, box.Color("color"));
    }
}
