/*
 * Holds the cameras, lights, mesh renderers and debug lines that the next frame is built from. Add
 * and Remove keep the lists current, and Collect copies their state into a RenderFrame. Collect
 * appends meshes and lines and leaves the camera and light alone when it has none, so the frame
 * must have gone through Begin first. Debug lines outlive Collect and go only when EndFrame is
 * called.
 */
namespace Switchback.Engine;

/// <summary>The enabled cameras, lights and renderers, gathered into each drawn frame.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<DebugLine> _debugLines = [];

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
            {
                // Strictly greater, so among equal depths the camera added first wins: depths 0,
                // 2, 2 give the second camera.
                if (best is null || camera.Depth > best.Depth)
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>Number of renderers that would be drawn.</summary>
    public int RendererCount => _renderers.Count;

    /// <summary>Draws a line for one frame.</summary>
    public void DrawLine(System.Numerics.Vector3 from, System.Numerics.Vector3 to, Color color) => _debugLines.Add(new DebugLine(from, to, color));

    /// <summary>Draws a ray (origin plus direction) for one frame.</summary>
    public void DrawRay(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, Color color) => DrawLine(origin, origin + direction, color);

    /// <summary>The one-frame lines drawn since the last frame was collected.</summary>
    public IReadOnlyList<DebugLine> PendingDebugLines => _debugLines;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer)
    {
        // ActiveIndex is the renderer's place in _renderers, negative while it is not listed,
        // which makes a second Add do nothing.
        if (renderer.ActiveIndex >= 0)
        {
            return;
        }
        renderer.ActiveIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.ActiveIndex;
        if (index < 0)
        {
            return;
        }
        // The last renderer fills the gap, so removal needs no search or shifting but changes the
        // draw order: removing A from A, B, C leaves C, B. When the renderer is itself the last,
        // it is given its own index again, so the reset to -1 has to come after.
        var last = _renderers[^1];
        _renderers[index] = last;
        last.ActiveIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.ActiveIndex = -1;
    }

    internal void Collect(RenderFrame frame)
    {
        if (MainCamera is { } camera)
        {
            var t = camera.Transform;
            frame.HasCamera = true;
            frame.Camera = new CameraView(t.Position, t.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, camera.Orthographic, camera.OrthographicSize, camera.BackgroundColor);
        }
        // Only the light added earliest among those still listed is used.
        if (_lights.Count > 0)
        {
            var light = _lights[0];
            frame.Light = new LightView(light.Transform.Forward, light.Color, light.Intensity, light.Ambient);
        }
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            frame.Meshes.Add(new MeshDraw(renderer.Mesh, renderer.Transform.LocalToWorld, renderer.DrawnColor, renderer.Bounds));
        }
        frame.Lines.AddRange(_debugLines);
    }

    internal void EndFrame() => _debugLines.Clear();
}
