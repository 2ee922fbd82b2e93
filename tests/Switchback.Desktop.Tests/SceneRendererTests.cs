/*
 * Compares pictures drawn by SceneRenderer with reference pictures, pixel by pixel. Fixture and
 * Frame build a RenderFrame through Add, and Draw runs a drawing action on an off-screen texture
 * and returns its RGB bytes. One test sets the renderer against DrawEachMesh, which draws each
 * mesh with its own call and a plain shader; the other draws a see-through pane with and without a
 * wall behind it. The raylib calls need the open window that the HiddenWindow fixture provides,
 * and the collection keeps these tests from running beside others that open one.
 */
using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

/// <summary>
/// The scene renderer skips what is out of view and draws the rest instanced; the picture must be the
/// one that drawing every mesh on its own, in the frame's order, gives.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed unsafe class SceneRendererTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    /// <summary>
    /// The size of each picture and, as 320 / 240, the aspect ratio given to both ways of drawing;
    /// a picture is 320 × 240 × 3 = 230,400 bytes.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;

    // What the renderer drew before instancing: raylib's own matrices and colour, one mesh a draw.
    private const string OneMeshVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has to light a surface as the renderer's own shader does, since the pictures may differ by
    /// only 2 steps in 255. The light's direction points away from the light, hence the minus sign.
    /// With ambient 0.3, light 0.8 and a surface facing the light, a channel of 0.5 becomes 0.5 ×
    /// 1.1 = 0.55, and a channel of 1 becomes 1.1 and is capped at 1.
    /// </summary>
    private const string OneMeshFragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float direct = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * direct);
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;

    [WindowFact]
    public void Culled_instanced_drawing_gives_the_picture_of_every_mesh_drawn_on_its_own_in_order()
    {
        var frame = Fixture();
        using var meshes = new MeshLibrary();
        using var shader = LitShader.Load(window.Log);
        // Loading can give null, and without a shader there is nothing to compare.
        Assert.NotNull(shader);
        using var renderer = new SceneRenderer(meshes, shader);

        var instanced = Draw(() => renderer.Draw(frame, Width / (float)Height));
        // The reference picture of the same frame. The limit below is 76,800 / 500 in whole
        // numbers, 153, so up to 152 pixels may differ.
        var oneByOne = Draw(() => DrawEachMesh(frame, meshes));

        // Different but equal maths may round an edge pixel the other way; a lost box, a wrong
        // colour, a turned normal or a swapped overlap changes hundreds.
        Assert.True(CountDiffering(instanced, oneByOne) < Width * Height / 500, $"{CountDiffering(instanced, oneByOne)} pixels differ.");
        // Two empty pictures would agree perfectly, so the picture must also hold more than 8
        // colours.
        Assert.True(CountDistinct(instanced) > 8, "The fixture drew (nearly) nothing.");
        // Of the nine meshes, the two out of view are skipped. The seven left are a plane, four
        // cubes, a sphere and a cylinder, and the last number, 4, matches those four kinds.
        Assert.Equal(new SceneDrawCounts(frame.Meshes.Count, frame.Meshes.Count - 2, 4), renderer.LastCounts);
    }

    [WindowFact]
    public void A_see_through_box_shows_what_lies_behind_it_and_is_seen_itself()
    {
        using var meshes = new MeshLibrary();
        using var shader = LitShader.Load(window.Log);
        Assert.NotNull(shader);
        using var renderer = new SceneRenderer(meshes, shader);
        // A red wall, and a see-through blue pane nearer the camera, as the daily road's ghost passes in front of the road.
        var wall = (PrimitiveMesh.Cube, Matrix4x4.CreateScale(8f, 6f, 0.5f) * Matrix4x4.CreateTranslation(0f, 2f, 4f), new Engine.Color(0.9f, 0.1f, 0.1f));
        // The camera stands at z = -6 and looks along +Z, so the pane at z = 0 is in front of the
        // wall at z = 4. Its alpha of 0.4 should let the wall show through.
        var pane = (PrimitiveMesh.Cube, Matrix4x4.CreateScale(2f, 2f, 0.2f) * Matrix4x4.CreateTranslation(0f, 2f, 0f), new Engine.Color(0.1f, 0.2f, 0.9f, 0.4f));

        var both = Draw(() => renderer.Draw(Frame(wall, pane), Width / (float)Height));
        var wallAlone = Draw(() => renderer.Draw(Frame(wall), Width / (float)Height));
        var paneAlone = Draw(() => renderer.Draw(Frame(pane), Width / (float)Height));
        // The background alone, needed to tell which pixels the pane covers.
        var clear = Draw(() => { });

        var (paneArea, wallHidden, paneUnseen) = (0, 0, 0);
        for (var i = 0; i < both.Length; i += 3)
        {
            // A pixel belongs to the pane if the pane alone changes the background there. If the
            // full picture equals the pane alone at that pixel, the wall is hidden; if it equals
            // the wall alone, the pane is missing.
            if (!Same(paneAlone, clear, i))
            {
                paneArea++;
                wallHidden += Same(both, paneAlone, i) ? 1 : 0;
                paneUnseen += Same(both, wallAlone, i) ? 1 : 0;
            }
        }
        Assert.True(paneArea > 500, "The pane is not in view.");
        // Both faults are allowed on fewer than one pixel in fifty, which leaves room for chance
        // matches: for a pane of 5,000 pixels, fewer than 100.
        Assert.True(wallHidden < paneArea / 50, $"{wallHidden} of the pane's {paneArea} pixels hide the wall behind it.");
        Assert.True(paneUnseen < paneArea / 50, $"{paneUnseen} of the pane's {paneArea} pixels do not show the pane.");
    }

    /// <summary>
    /// Adds the meshes in the order given, seen by a level camera 2 units up.
    /// </summary>
    private static RenderFrame Frame(params (PrimitiveMesh Mesh, Matrix4x4 World, Engine.Color Color)[] meshes)
    {
        var frame = new RenderFrame
        {
            HasCamera = true,
            Camera = new CameraView(new Vector3(0f, 2f, -6f), Quaternion.Identity, 60f, 0.3f, 100f, false, 5f, new Engine.Color(0.7f, 0.8f, 0.9f)),
        };
        foreach (var (mesh, world, color) in meshes)
        {
            Add(frame, mesh, world, color);
        }
        return frame;
    }

    /// <summary>
    /// The index is that of a pixel's first byte, a multiple of 3. A channel may be 2 steps off:
    /// 100 and 102 are the same, 100 and 103 are not.
    /// </summary>
    private static bool Same(byte[] a, byte[] b, int i) =>
        Math.Abs(a[i] - b[i]) <= 2 && Math.Abs(a[i + 1] - b[i + 1]) <= 2 && Math.Abs(a[i + 2] - b[i + 2]) <= 2;

    // Every mesh kind; a box turned and stretched (its normals); two boxes on the same spot whose later
    // one must win; a long one whose middle is out of view but whose end is in (kept); two wholly out of view, behind and to the side.
    private static RenderFrame Fixture()
    {
        // The camera is 6 up and tilted 30 degrees down, so its centre line meets the ground about
        // 6 / tan 30° = 10.4 ahead, close to the origin where the meshes stand.
        var frame = new RenderFrame
        {
            HasCamera = true,
            Camera = new CameraView(new Vector3(0f, 6f, -10f), Quaternion.CreateFromYawPitchRoll(0f, 30f * MathF.PI / 180f, 0f), 60f, 0.3f, 100f, false, 5f, new Engine.Color(0.7f, 0.8f, 0.9f)),
        };
        Add(frame, PrimitiveMesh.Plane, Matrix4x4.CreateScale(12f, 1f, 12f), new Engine.Color(0.5f, 0.55f, 0.5f));
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateTranslation(-2f, 0.5f, 0f), new Engine.Color(0.9f, 0.3f, 0.2f));
        // Has the same transform as the red box before it. At equal depth the later, blue box must
        // show, so grouping the cubes may not change their order.
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateTranslation(-2f, 0.5f, 0f), new Engine.Color(0.2f, 0.4f, 0.9f));
        // System.Numerics applies the factors from left to right: stretch, turn, then move. The
        // uneven stretch means that the normals cannot simply be turned with the box.
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(1.5f, 0.5f, 1f), new Engine.Color(1f, 0.8f, 0.2f));
        Add(frame, PrimitiveMesh.Sphere, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(0f, 1f, 3f), new Engine.Color(0.3f, 0.8f, 0.4f));
        Add(frame, PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(3f, 1f, 4f), new Engine.Color(0.8f, 0.3f, 0.8f));
        // Reaches from x = -21 to x = -9, so a test of its centre at -15 alone would wrongly skip
        // it.
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateScale(12f, 1f, 1f) * Matrix4x4.CreateTranslation(-15f, 0.5f, 2f), new Engine.Color(0.95f, 0.9f, 0.85f));
        // This box lies 10 units behind the camera and the next one far to its right; they are the
        // two that the expected counts subtract.
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateTranslation(0f, 0.5f, -20f), new Engine.Color(0.1f, 0.1f, 0.1f));
        Add(frame, PrimitiveMesh.Cube, Matrix4x4.CreateTranslation(40f, 0.5f, 2f), new Engine.Color(0.1f, 0.1f, 0.1f));
        return frame;
    }

    private static void Add(RenderFrame frame, PrimitiveMesh mesh, Matrix4x4 world, Engine.Color color)
    {
        // Half sizes of the unscaled mesh, with no height for the plane. Transformed by the world
        // matrix they give the bounds stored with the draw: the plane scaled by 12 reaches from -6
        // to 6 in x and z.
        var extents = new Vector3(0.5f, mesh == PrimitiveMesh.Plane ? 0f : 0.5f, 0.5f);
        frame.Meshes.Add(new MeshDraw(mesh, world, color, Bounds.Transformed(Vector3.Zero, extents, world)));
    }

    /// <summary>
    /// The reference way of drawing: no culling, no grouping, one call for each mesh in the frame's
    /// order. It shares the matrices of ViewTransforms with the tests' subject, so a difference in
    /// the pictures points to culling, instancing or shading.
    /// </summary>
    private static void DrawEachMesh(RenderFrame frame, MeshLibrary meshes)
    {
        var shader = Raylib.LoadShaderFromMemory(OneMeshVertexShader, OneMeshFragmentShader);
        var light = frame.Light;
        // The direction has its Z mirrored so that it stands in the same space as the normals,
        // whose model matrices go through ViewTransforms too.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(ViewTransforms.MirrorZ(light.Direction)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // Draws what raylib has queued so far; otherwise it would be drawn later with the matrices
        // set below.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ViewTransforms.ToRaylib(ViewTransforms.Projection(frame.Camera, Width / (float)Height)));
        Rlgl.SetMatrixModelView(ViewTransforms.ToRaylib(ViewTransforms.View(frame.Camera)));
        // raylib leaves the depth test off by default, and without it a far mesh drawn late would
        // cover a near one. It is turned off again after the loop.
        Rlgl.EnableDepthTest();
        foreach (var draw in frame.Meshes)
        {
            // DrawMesh passes this map's colour to the shader as colDiffuse.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = draw.Color.ToRaylib();
            // The mesh's own correction comes first in the product, so it is applied before the
            // world transform.
            Raylib.DrawMesh(meshes[draw.Mesh], material, ViewTransforms.ToRaylib(ViewTransforms.Model(meshes.LocalFix(draw.Mesh) * draw.World)));
        }
        Rlgl.DisableDepthTest();
        // Puts back the matrices saved above, so that later drawing is not seen through this
        // camera.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        // This also unloads the shader, since the material holds one that is not raylib's default.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// Gives each picture a new texture and the same background, so nothing carries over from one
    /// to the next. The rows of a render texture come back bottom first, which does not matter here
    /// because all the pictures are read the same way.
    /// </summary>
    private static byte[] Draw(Action draw)
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(180, 200, 230, 255));
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Converts the image in place to three bytes a pixel, without alpha; the helpers that step
        // by 3 rely on this.
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        // The pixels are copied into a managed array, because UnloadImage frees the memory they
        // lie in.
        var pixels = new Span<byte>(image.Data, Width * Height * 3).ToArray();
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    /// <summary>
    /// Counts pixels, not channels: a pixel with three channels off counts once. The loop runs over
    /// the first array, so both must have the same length.
    /// </summary>
    private static int CountDiffering(byte[] a, byte[] b)
    {
        var differing = 0;
        for (var i = 0; i < a.Length; i += 3)
        {
            if (Math.Abs(a[i] - b[i]) > 2 || Math.Abs(a[i + 1] - b[i + 1]) > 2 || Math.Abs(a[i + 2] - b[i + 2]) > 2)
            {
                differing++;
            }
        }
        return differing;
    }

    /// <summary>
    /// Compares colours exactly, without the tolerance used elsewhere, so slight changes of shade
    /// count as well; it serves only to rule out a blank picture.
    /// </summary>
    private static int CountDistinct(byte[] pixels)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var i = 0; i < pixels.Length; i += 3)
        {
            colours.Add((pixels[i], pixels[i + 1], pixels[i + 2]));
        }
        return colours.Count;
    }
}
