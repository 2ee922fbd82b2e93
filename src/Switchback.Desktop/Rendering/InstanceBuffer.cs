using Raylib_cs;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Vertex buffers of instances on the graphics card, one filled a frame in turn and grown when a
/// frame holds more than it can: a buffer made per draw would cost the driver an allocation each
/// time, and refilling the one the last frame drew from makes the driver wait until that frame is
/// drawn (a software rasteriser is still at it), so three take turns.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int InitialCapacity = 256;
    private const int GlFloat = 0x1406;
    private const int Turns = 3;

    private readonly uint[] _ids = new uint[Turns];
    private readonly int[] _capacities = new int[Turns];
    private int _turn;

    /// <summary>Copies instances into the next buffer in turn, from its start; the binds that follow use it.</summary>
    public void Upload(ReadOnlySpan<MeshInstance> instances)
    {
        _turn = (_turn + 1) % Turns;
        if (instances.Length > _capacities[_turn])
        {
            Grow(instances.Length);
        }
        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_ids[_turn], data, instances.Length * MeshInstance.Stride, 0);
        }
    }

    /// <summary>
    /// Points the bound vertex array's instance attributes at the instances from an index on; call
    /// between EnableVertexArray and the draw.
    /// </summary>
    public void BindFrom(int firstInstance)
    {
        Rlgl.EnableVertexBuffer(_ids[_turn]);
        var start = firstInstance * MeshInstance.Stride;
        for (var column = 0; column < 4; column++)
        {
            Bind((uint)(LitShader.InstanceModelLocation + column), start + column * 16);
        }
        Bind(LitShader.InstanceColorLocation, start + MeshInstance.ColorOffset);
        Rlgl.DisableVertexBuffer();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        for (var turn = 0; turn < Turns; turn++)
        {
            Unload(turn);
        }
    }

    private static void Bind(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MeshInstance.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private void Grow(int needed)
    {
        Unload(_turn);
        var capacity = Math.Max(InitialCapacity, _capacities[_turn]);
        while (capacity < needed)
        {
            capacity *= 2;
        }
        _capacities[_turn] = capacity;
        _ids[_turn] = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.Stride, true);
    }

    private void Unload(int turn)
    {
        if (_ids[turn] != 0)
        {
            Rlgl.UnloadVertexBuffer(_ids[turn]);
            _ids[turn] = 0;
        }
    }
}
