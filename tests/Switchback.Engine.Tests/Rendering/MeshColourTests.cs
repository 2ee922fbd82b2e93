/*
 * Checks how a mesh's own BaseColor combines with the colour of a material shared by several
 * meshes, by reading the colours from the frame the headless backend captures.
 */
namespace Switchback.Engine.Tests.Rendering;

public sealed class MeshColourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<Color, Color, Color> Tints => new()
    {
        // A mesh's own colour under a white "_Color" draws as it is.
        { new Color(0.8f, 0.4f, 0.2f), Color.White, new Color(0.8f, 0.4f, 0.2f) },
        // The tint scales red, green and blue; its alpha does not fade an opaque mesh.
        { new Color(0.8f, 0.4f, 0.2f), new Color(0.5f, 0.5f, 1f, 0f), new Color(0.4f, 0.2f, 0.2f) },
        { new Color(0.8f, 0.4f, 0.2f), Color.Black.WithAlpha(0), Color.Black },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void Every_part_on_a_shared_material_draws_in_its_own_colour_tinted_by_the_material(Color own, Color tint, Color drawn)
    {
        _host.Backend.CaptureFrames = true;
        var shared = new Material(Color.White);
        var model = _host.Engine.CreateObject("Model");
        // The white part shows the bare tint, and would give away a colour leaking from its
        // neighbour through the shared material.
        foreach (var colour in (Color[])[own, Color.White])
        {
            var part = _host.Engine.CreateObject("Part", model.Transform).AddComponent<MeshRenderer>();
            part.Material = shared;
            part.BaseColor = colour;
        }

        // Set after the parts took the material, so the change has to reach them through the
        // shared instance.
        shared.SetColor(Material.ColorProperty, tint);
        _host.Step();

        var meshes = _host.Backend.LastFrame!.Meshes;
        // Channels multiply: 0.8 × 0.5 = 0.4. The comparison also needs meshes in creation order.
        Assert.Equal([drawn, tint.WithAlpha(1)], meshes.Select(mesh => mesh.Color));
    }
}
