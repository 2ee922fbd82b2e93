using System.Numerics;

namespace Switchback.Engine.Tests.Rendering;

public sealed class CullingBoundsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A camera at the origin looking down +Z (the engine's forward), 90 degrees high and wide, seeing 1 to 50 ahead.
    private static ViewFrustum View()
    {
        var view = Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 1f, 50f);
        return new ViewFrustum(view * projection);
    }

    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(0f, 0f, 10f), new Vector3(0.5f), true },
        // Behind the camera, beyond the far plane, before the near one.
        { new Vector3(0f, 0f, -10f), new Vector3(0.5f), false },
        { new Vector3(0f, 0f, 60f), new Vector3(0.5f), false },
        { new Vector3(0f, 0f, 0.2f), new Vector3(0.1f), false },
        // Past the left and the top edge, and a long box whose middle is past the edge but whose end reaches in.
        { new Vector3(-20f, 0f, 10f), new Vector3(0.5f), false },
        { new Vector3(0f, 20f, 10f), new Vector3(0.5f), false },
        { new Vector3(-14f, 0f, 10f), new Vector3(5f, 0.5f, 0.5f), true },
        // A flat box (a plane) lying across the view.
        { new Vector3(0f, -2f, 10f), new Vector3(5f, 0f, 5f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_culled_only_when_wholly_outside_the_view(Vector3 center, Vector3 extents, bool seen)
    {
        Assert.Equal(seen, View().Intersects(new Bounds { Center = center, Extents = extents }));
    }

    [Fact]
    public void A_renderers_world_box_follows_its_object_its_parent_and_its_mesh()
    {
        _host.Backend.CaptureFrames = true;
        var parent = _host.Engine.CreateObject("Parent");
        var renderer = _host.Engine.CreateObject("Box", parent.Transform).AddComponent<MeshRenderer>();
        renderer.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _host.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), _host.Backend.LastFrame!.Meshes[0].Bounds.Center);

        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        _host.Step();
        Assert.Equal(new Vector3(1f, 0f, 5f), _host.Backend.LastFrame!.Meshes[0].Bounds.Center);

        renderer.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        renderer.Mesh = PrimitiveMesh.Plane;
        _host.Step();
        Assert.Equal(new Vector3(2f, 0f, 0.5f), _host.Backend.LastFrame!.Meshes[0].Bounds.Extents);
    }
}
