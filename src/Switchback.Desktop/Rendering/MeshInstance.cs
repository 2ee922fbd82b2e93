using System.Numerics;
using System.Runtime.InteropServices;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// What the lit shader reads per instance. The model matrix is stored in System.Numerics' row-vector
/// layout, whose rows are the columns the shader's column-vector mat4 attribute reads.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    /// <summary>Bytes from one instance to the next.</summary>
    public const int Stride = 80;

    /// <summary>Bytes from an instance's start to its colour.</summary>
    public const int ColorOffset = 64;

    /// <summary>The model matrix in the drawing library's (mirrored) frame.</summary>
    public Matrix4x4 Model;

    /// <summary>The colour, each channel 0 to 1.</summary>
    public Vector4 Color;
}
