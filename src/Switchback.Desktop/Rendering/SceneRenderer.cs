using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>Draws a frame's 3D part: the camera's view of the lit meshes, then the debug lines.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshLibrary _meshes;
    private readonly LitShader? _shader;
    private Raylib_cs.Material _material;

    /// <summary>Builds the meshes and the material; the shader may be null (raylib's own then draws).</summary>
    public SceneRenderer(MeshLibrary meshes, LitShader? shader)
    {
        _meshes = meshes;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        if (shader is not null)
        {
            _material.Shader = shader.Shader;
        }
    }

    /// <summary>Draws the meshes and lines of a frame into the current target, of a given aspect.</summary>
    public void Draw(RenderFrame frame, float aspect)
    {
        var camera = frame.Camera;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ViewTransforms.ToRaylib(ViewTransforms.Projection(camera, aspect)));
        Rlgl.SetMatrixModelView(ViewTransforms.ToRaylib(ViewTransforms.View(camera)));
        Rlgl.EnableDepthTest();

        _shader?.SetLight(frame.Light);
        DrawMeshes(frame.Meshes);
        DrawLines(frame.Lines);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // The shader belongs to its owner; unloading the material would unload it too.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }

    private void DrawMeshes(List<MeshDraw> meshes)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var draw = meshes[i];
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = draw.Color.ToRaylib();
            var model = ViewTransforms.Model(_meshes.LocalFix(draw.Mesh) * draw.World);
            Raylib.DrawMesh(_meshes[draw.Mesh], _material, ViewTransforms.ToRaylib(model));
        }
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
