using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Draws a frame's 3D part: the camera's view of the lit meshes, then the debug lines. Meshes whose
/// world box is out of view are skipped; the rest go as one instanced draw per mesh, each group
/// nearest first, so that the depth test turns away the hidden pixels of what lies behind before
/// they are shaded (a software rasteriser shades each pixel it is given). The models are built so
/// that no two faces of different colours share a plane, so the order settles no colour. Meshes
/// that are see-through (the daily road's ghost) come after all the opaque ones, farthest first
/// and without writing depth, so what lies behind them is drawn and shows through.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly int MeshKinds = Enum.GetValues<PrimitiveMesh>().Length;
    // A group per mesh kind for opaque meshes, then one per kind for see-through ones.
    private static readonly int Groups = MeshKinds * 2;

    private readonly MeshLibrary _meshes;
    private readonly LitShader? _shader;
    private readonly InstanceBuffer _instanceBuffer = new();
    private readonly int[] _groupStart = new int[Groups + 1];
    private readonly int[] _groupFill = new int[Groups];
    private int[] _visible = new int[256];
    private MeshInstance[] _instances = new MeshInstance[256];
    private float[] _distances = new float[256];
    private Raylib_cs.Material _material;

    /// <summary>Builds the meshes and the material; the shader may be null (raylib's own then draws, a mesh at a time).</summary>
    public SceneRenderer(MeshLibrary meshes, LitShader? shader)
    {
        _meshes = meshes;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>What the last frame drew.</summary>
    public SceneDrawCounts LastCounts { get; private set; }

    /// <summary>Draws the meshes and lines of a frame into the current target, of a given aspect.</summary>
    public void Draw(RenderFrame frame, float aspect)
    {
        var camera = frame.Camera;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var projection = ViewTransforms.Projection(camera, aspect);
        var view = ViewTransforms.View(camera);
        Rlgl.SetMatrixProjection(ViewTransforms.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewTransforms.ToRaylib(view));
        Rlgl.EnableDepthTest();

        var visible = Cull(frame.Meshes, new ViewFrustum(ViewTransforms.WorldToClip(view, projection)));
        var draws = _shader is { } shader ? DrawInstanced(frame, shader, view * projection, visible) : DrawOneByOne(frame.Meshes, visible);
        LastCounts = new SceneDrawCounts(frame.Meshes.Count, visible, draws);
        DrawLines(frame.Lines);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _instanceBuffer.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    // Keeps the indices of the meshes in view, in frame order, and counts them per group.
    private int Cull(List<MeshDraw> meshes, in ViewFrustum frustum)
    {
        if (_visible.Length < meshes.Count)
        {
            _visible = new int[Math.Max(meshes.Count, _visible.Length * 2)];
        }
        Array.Clear(_groupFill);
        var count = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var bounds = meshes[i].Bounds;
            if (frustum.Intersects(bounds))
            {
                _visible[count++] = i;
                _groupFill[Group(meshes[i])]++;
            }
        }
        return count;
    }

    private int DrawInstanced(RenderFrame frame, LitShader shader, in Matrix4x4 viewProjection, int visible)
    {
        if (visible == 0)
        {
            return 0;
        }
        var meshes = frame.Meshes;
        if (_instances.Length < visible)
        {
            _instances = new MeshInstance[Math.Max(visible, _instances.Length * 2)];
            _distances = new float[_instances.Length];
        }
        var eye = frame.Camera.Position;
        // A counting sort by group: each group keeps the frame's order.
        _groupStart[0] = 0;
        for (var group = 0; group < Groups; group++)
        {
            _groupStart[group + 1] = _groupStart[group] + _groupFill[group];
            _groupFill[group] = _groupStart[group];
        }
        for (var i = 0; i < visible; i++)
        {
            var draw = meshes[_visible[i]];
            var color = draw.Color.ToRaylib();
            var group = Group(draw);
            var slot = _groupFill[group]++;
            var distance = Vector3.DistanceSquared(eye, draw.Bounds.Center);
            // Opaque groups go nearest first, see-through ones farthest first.
            _distances[slot] = group < MeshKinds ? distance : -distance;
            ref var instance = ref _instances[slot];
            instance.Model = ViewTransforms.Model(_meshes.LocalFix(draw.Mesh) * draw.World);
            instance.Color = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        }
        for (var group = 0; group < Groups; group++)
        {
            Array.Sort(_distances, _instances, _groupStart[group], _groupStart[group + 1] - _groupStart[group]);
        }
        _instanceBuffer.Upload(_instances.AsSpan(0, visible));

        shader.SetLight(frame.Light);
        shader.SetViewProjection(ViewTransforms.ToRaylib(viewProjection));
        Rlgl.EnableShader(shader.Shader.Id);
        var draws = 0;
        var seeThrough = false;
        Rlgl.DisableColorBlend();
        for (var group = 0; group < Groups; group++)
        {
            var first = _groupStart[group];
            var count = _groupStart[group + 1] - first;
            if (count == 0)
            {
                continue;
            }
            if (group >= MeshKinds && !seeThrough)
            {
                seeThrough = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            var mesh = _meshes[(PrimitiveMesh)(group % MeshKinds)];
            Rlgl.EnableVertexArray(mesh.VaoId);
            _instanceBuffer.BindFrom(first);
            if (mesh.Indices is not null)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
            }
            draws++;
        }
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return draws;
    }

    private static int Group(in MeshDraw draw) => (int)draw.Mesh + (draw.Color.A < 1f ? MeshKinds : 0);

    // Without our shader, raylib's own draws each mesh in its colour, unlit.
    private int DrawOneByOne(List<MeshDraw> meshes, int visible)
    {
        for (var i = 0; i < visible; i++)
        {
            var draw = meshes[_visible[i]];
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = draw.Color.ToRaylib();
            var model = ViewTransforms.Model(_meshes.LocalFix(draw.Mesh) * draw.World);
            Raylib.DrawMesh(_meshes[draw.Mesh], _material, ViewTransforms.ToRaylib(model));
        }
        return visible;
    }

    private static void DrawLines(List<DebugLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Raylib.DrawLine3D(ViewTransforms.MirrorZ(line.From), ViewTransforms.MirrorZ(line.To), line.Color.ToRaylib());
        }
    }
}
