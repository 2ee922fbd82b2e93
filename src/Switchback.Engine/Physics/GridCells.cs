namespace Switchback.Engine;

/// <summary>The inclusive range of grid cells a box covers on the ground plane.</summary>
internal readonly record struct GridCells(int MinX, int MinZ, int MaxX, int MaxZ)
{
    /// <summary>A box too large (or not finite) to file by cells.</summary>
    public static readonly GridCells Unbounded = new(0, 0, int.MaxValue, int.MaxValue);

    /// <summary>True when the range is at most a number of cells along each axis.</summary>
    public bool FitsIn(int side) => (long)MaxX - MinX < side && (long)MaxZ - MinZ < side;
}
