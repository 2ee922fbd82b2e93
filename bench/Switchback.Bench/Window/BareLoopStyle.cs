namespace Switchback.Bench.Window;

/// <summary>How a bare raylib loop draws the box field.</summary>
internal enum BareLoopStyle
{
    /// <summary>One DrawMesh a box, and every label marshalled and measured each frame: raylib as its examples start out.</summary>
    Naive,

    /// <summary>Boxes out of view skipped, one DrawMeshInstanced per colour, labels encoded and measured once.</summary>
    Competent,
}
