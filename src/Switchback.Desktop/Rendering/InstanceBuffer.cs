using Raylib_cs;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// One vertex buffer of instances on the graphics card, filled once a frame and grown when a frame
/// holds more than it can: a buffer made per draw would cost the driver an allocation each time.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int InitialCapacity = 256;
    private const int GlFloat = 0x1406;

    private uint _id;
    private int _capacity;

    /// <summary>Copies instances into the buffer, from its start.</summary>
    public void Upload(ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.Length > _capacity)
        {
            Grow(instances.Length);
        }
        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_id, data, instances.Length * MeshInstance.Stride, 0);
        }
    }

    /// <summary>
    /// Points the bound vertex array's instance attributes at the instances from an index on; call
    /// between EnableVertexArray and the draw.
    /// </summary>
    public void BindFrom(int firstInstance)
    {
        Rlgl.EnableVertexBuffer(_id);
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
        if (_id != 0)
        {
            Rlgl.UnloadVertexBuffer(_id);
            _id = 0;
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
        Dispose();
        _capacity = Math.Max(InitialCapacity, _capacity);
        while (_capacity < needed)
        {
            _capacity *= 2;
        }
        _id = Rlgl.LoadVertexBuffer(null, _capacity * MeshInstance.Stride, true);
    }
}
