using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The 3D colliders that stand still (no body), filed by the square cells of the ground plane
/// (x-z) their world boxes cover, so that a mover or a short ray looks only at the few cells it
/// covers, however much road lies ahead. The cells wrap onto a fixed table of buckets, so a road
/// that goes on for ever reuses the same storage: a bucket can also hold colliders of a cell far
/// away, which the exact test that follows a query turns away. A collider that moves or changes
/// shape is filed again before the next query.
/// </summary>
internal sealed class ColliderGrid
{
    // Twice a road's width: a piece covers one to four cells, the car one or two.
    private const float CellSize = 8f;

    // Cells wrap every this many along each axis; a query or a collider wider than that is not
    // filed by cells but checked one by one.
    private const int Side = 64;

    private readonly int[] _heads = new int[Side * Side];
    private readonly List<ColliderBase> _oversized = [];
    private ColliderBase?[] _items = new ColliderBase?[256];
    private int[] _next = new int[256];
    private int _used;
    private int _free = -1;
    private int _stamp;

    public ColliderGrid() => Array.Fill(_heads, -1);

    /// <summary>Files a collider under the cells its world box covers now.</summary>
    public void Insert(ColliderBase collider)
    {
        var cells = CellsOf(collider.Bounds.Min, collider.Bounds.Max);
        collider.GridCells = cells;
        if (!cells.FitsIn(Side))
        {
            _oversized.Add(collider);
            return;
        }
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                Link(Bucket(x, z), collider);
            }
        }
    }

    /// <summary>Takes a collider out of the cells it was filed under.</summary>
    public void Remove(ColliderBase collider)
    {
        var cells = collider.GridCells;
        if (!cells.FitsIn(Side))
        {
            _oversized.Remove(collider);
            return;
        }
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                Unlink(Bucket(x, z), collider);
            }
        }
    }

    /// <summary>Files a collider again where its world box is now, if that covers other cells.</summary>
    public void Update(ColliderBase collider)
    {
        if (CellsOf(collider.Bounds.Min, collider.Bounds.Max) == collider.GridCells)
        {
            return;
        }
        Remove(collider);
        Insert(collider);
    }

    /// <summary>
    /// Whether an area is small enough to look up by cells; a larger one (or one that is not finite)
    /// is cheaper to check collider by collider.
    /// </summary>
    public static bool CanQuery(Vector3 min, Vector3 max) => CellsOf(min, max).FitsIn(Side);

    /// <summary>
    /// Adds to a list, once each, the colliders filed under the cells an area covers (and the
    /// oversized ones); they may or may not overlap it. The area must pass <see cref="CanQuery"/>.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<ColliderBase> into)
    {
        var stamp = ++_stamp;
        var cells = CellsOf(min, max);
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                for (var node = _heads[Bucket(x, z)]; node >= 0; node = _next[node])
                {
                    var collider = _items[node]!;
                    // A collider that spans several cells is met in each of them.
                    if (collider.GridStamp != stamp)
                    {
                        collider.GridStamp = stamp;
                        into.Add(collider);
                    }
                }
            }
        }
        into.AddRange(_oversized);
    }

    private static int Bucket(int x, int z) => ((x & (Side - 1)) * Side) + (z & (Side - 1));

    private void Link(int bucket, ColliderBase collider)
    {
        int node;
        if (_free >= 0)
        {
            node = _free;
            _free = _next[node];
        }
        else
        {
            if (_used == _items.Length)
            {
                Array.Resize(ref _items, _used * 2);
                Array.Resize(ref _next, _used * 2);
            }
            node = _used++;
        }
        _items[node] = collider;
        _next[node] = _heads[bucket];
        _heads[bucket] = node;
    }

    private void Unlink(int bucket, ColliderBase collider)
    {
        var previous = -1;
        for (var node = _heads[bucket]; node >= 0; previous = node, node = _next[node])
        {
            if (_items[node] != collider)
            {
                continue;
            }
            if (previous < 0)
            {
                _heads[bucket] = _next[node];
            }
            else
            {
                _next[previous] = _next[node];
            }
            _items[node] = null;
            _next[node] = _free;
            _free = node;
            return;
        }
    }

    private static GridCells CellsOf(Vector3 min, Vector3 max)
    {
        // Far beyond any level, and beyond what a cell number holds: such a box is checked one by one.
        const float Reach = 1e8f;
        if (!(MathF.Abs(min.X) < Reach && MathF.Abs(min.Z) < Reach && MathF.Abs(max.X) < Reach && MathF.Abs(max.Z) < Reach))
        {
            return GridCells.Unbounded;
        }
        return new GridCells(
            (int)MathF.Floor(min.X / CellSize), (int)MathF.Floor(min.Z / CellSize),
            (int)MathF.Floor(max.X / CellSize), (int)MathF.Floor(max.Z / CellSize));
    }
}
