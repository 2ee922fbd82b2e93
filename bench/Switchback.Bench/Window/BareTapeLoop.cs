/*
 * Replays a recorded scene tape in a raylib window, either timed frame by frame or until the
 * window closes. Both entry points go through Open, which creates the window before the
 * constructor loads the shader and fonts that need its graphics context. The constructor does the
 * work that is the same for every pass over the tape: it sorts meshes into groups by shape and
 * colour, sizes their buffers, encodes strings and places labels. DrawFrame then culls, fills the
 * group buffers, issues one instanced draw per non-empty group, and lays panels and labels on top.
 * Dispose releases it all and closes the window.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Switchback.Desktop.Platform;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// The yardstick for the real Game scene: a plain raylib loop, no engine, drawing a recorded tape of
/// the scene's boxes and text straight to the window the way a competent raylib programmer would:
/// boxes out of view skipped, one DrawMeshInstanced per mesh and colour, every string encoded once
/// and its place worked out once, rims stamped as the game stamps them.
/// </summary>
internal sealed unsafe class BareTapeLoop : IDisposable
{
    private const int RimStamps = 8;

    private readonly SceneTape _tape;
    private readonly MeshLibrary _meshes = new();
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    /// <summary>
    /// Native UTF-8 copies of the tape's texts, at the same indices. This object owns them and
    /// frees them in Dispose.
    /// </summary>
    private readonly IntPtr[] _utf8;
    private readonly Vector2[] _labelAt;
    private readonly (PrimitiveMesh Mesh, Raylib_cs.Color Color)[] _groups;
    /// <summary>
    /// Group number of each tape mesh, parallel to the tape's Meshes, so drawing needs no
    /// dictionary lookup.
    /// </summary>
    private readonly int[] _groupOf;
    private readonly int[] _groupFill;
    /// <summary>
    /// One buffer per group, reused by all frames. Only the first _groupFill[g] entries belong to
    /// the current frame; anything after them is left over from earlier ones.
    /// </summary>
    private readonly Matrix4x4[][] _groupTransforms;

    private BareTapeLoop(SceneTape tape)
    {
        _tape = tape;
        _shader = Raylib.LoadShaderFromMemory(BareShader.InstancedVertex, BareShader.Fragment);
        // DrawMeshInstanced reads the per-instance matrix attribute from the MatrixModel slot. The
        // vertex stage has no model uniform, so the slot must be pointed at instanceTransform or
        // the instances get no transforms.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _regular = BareRaylibLoop.LoadFont("DejaVuSans.ttf");
        _bold = BareRaylibLoop.LoadFont("DejaVuSans-Bold.ttf");

        // The materials a programmer would set up at load: one per mesh and colour the scene uses.
        var groupIndex = new Dictionary<(PrimitiveMesh, Raylib_cs.Color), int>();
        var groupSizes = new List<int>();
        _groupOf = new int[tape.Meshes.Length];
        for (var i = 0; i < tape.Meshes.Length; i++)
        {
            var key = (tape.Meshes[i].Mesh, tape.Meshes[i].Color.ToRaylib());
            if (!groupIndex.TryGetValue(key, out var group))
            {
                // The count before the add is the next free number, so groups are numbered from 0
                // in order of first appearance and groupSizes stays aligned with them.
                group = groupIndex.Count;
                groupIndex.Add(key, group);
                groupSizes.Add(0);
            }
            _groupOf[i] = group;
        }
        // Each group's buffer is sized for its fullest frame before culling: with 3 boxes of a
        // group in one frame and 5 in another, it holds 5. Culling only lowers the count, so
        // DrawMeshes cannot run past the end.
        foreach (var frame in tape.Frames)
        {
            var counts = new int[groupSizes.Count];
            for (var i = frame.FirstMesh; i < frame.FirstMesh + frame.MeshCount; i++)
            {
                counts[_groupOf[i]]++;
            }
            for (var g = 0; g < counts.Length; g++)
            {
                groupSizes[g] = Math.Max(groupSizes[g], counts[g]);
            }
        }
        _groups = new (PrimitiveMesh, Raylib_cs.Color)[groupIndex.Count];
        foreach (var (key, group) in groupIndex)
        {
            _groups[group] = key;
        }
        _groupFill = new int[_groups.Length];
        _groupTransforms = new Matrix4x4[_groups.Length][];
        for (var g = 0; g < _groups.Length; g++)
        {
            _groupTransforms[g] = new Matrix4x4[groupSizes[g]];
        }

        _utf8 = new IntPtr[tape.Texts.Length];
        for (var i = 0; i < _utf8.Length; i++)
        {
            _utf8[i] = Marshal.StringToCoTaskMemUTF8(tape.Texts[i]);
        }
        _labelAt = new Vector2[tape.Labels.Length];
        for (var i = 0; i < _labelAt.Length; i++)
        {
            var label = tape.Labels[i];
            // Measured with the same font, size and zero spacing that DrawOverlay passes to
            // DrawTextEx; a change to one must be made to the other or aligned text shifts.
            var size = Raylib.MeasureTextEx(label.Bold ? _bold : _regular, (sbyte*)_utf8[label.Text], label.FontSize, 0f);
            _labelAt[i] = Place(label.Rect, label.Alignment, size);
        }
    }

    /// <summary>Draws warm-up then measured frames uncapped, the tape looping; each measured frame's milliseconds, or null when no window could be opened.</summary>
    public static double[]? Run(SceneTape tape, int width, int height, int warmupFrames, int measuredFrames)
    {
        if (Open(tape, width, height, frameRate: 0) is not { } loop)
        {
            return null;
        }
        using (loop)
        {
            for (var i = 0; i < warmupFrames; i++)
            {
                // The tape must hold at least one frame, as the remainder by a zero length throws.
                loop.DrawFrame(tape.Frames[i % tape.Frames.Length]);
            }
            var times = new double[measuredFrames];
            var previous = Stopwatch.GetTimestamp();
            for (var i = 0; i < measuredFrames; i++)
            {
                // Carries on where warm-up stopped: with 200 warm-up frames and a tape of 300,
                // measuring starts at frame 200 and wraps to 0 at i = 100.
                loop.DrawFrame(tape.Frames[(warmupFrames + i) % tape.Frames.Length]);
                var now = Stopwatch.GetTimestamp();
                times[i] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
                // Each reading ends one frame and starts the next, so the times join without gaps
                // and include the presenting done in EndDrawing.
                previous = now;
            }
            return times;
        }
    }

    /// <summary>Draws the tape over and over at a frame rate until the window is closed or the process ended; 2 when no window could be opened.</summary>
    public static int RunUntilClosed(SceneTape tape, int width, int height, int frameRate)
    {
        if (Open(tape, width, height, frameRate) is not { } loop)
        {
            return 2;
        }
        using (loop)
        {
            // EndDrawing, at the end of each frame, polls the events this test relies on and waits
            // out the target frame rate.
            for (var i = 0; !Raylib.WindowShouldClose(); i++)
            {
                loop.DrawFrame(tape.Frames[i % tape.Frames.Length]);
            }
        }
        return 0;
    }

    private static BareTapeLoop? Open(SceneTape tape, int width, int height, int frameRate)
    {
        if (!BareWindow.TryOpen(width, height, frameRate))
        {
            return null;
        }
        return new BareTapeLoop(tape);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Fonts, meshes and material go before CloseWindow, which destroys the graphics context
        // they live in. UnloadMaterial also unloads the custom shader, so the shader has no call
        // of its own.
        foreach (var utf8 in _utf8)
        {
            Marshal.FreeCoTaskMem(utf8);
        }
        Raylib.UnloadFont(_regular);
        Raylib.UnloadFont(_bold);
        _meshes.Dispose();
        Raylib.UnloadMaterial(_material);
        Raylib.CloseWindow();
    }

    private void DrawFrame(in SceneTape.Frame frame)
    {
        Raylib.BeginDrawing();
        if (frame.HasCamera)
        {
            DrawScene(frame);
        }
        else
        {
            // As the game does, a frame without a camera is cleared black under its UI.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        DrawOverlay(frame);
        Raylib.EndDrawing();
    }

    private void DrawScene(in SceneTape.Frame frame)
    {
        var view = frame.Camera;
        Raylib.ClearBackground(view.Background.ToOpaqueRaylib());
        // Positions and directions are mirrored in Z to pass from the engine's left-handed world
        // to raylib's right-handed one. For orthographic views raylib takes the full view height
        // in place of an angle, hence the doubled size.
        var eye = ViewTransforms.MirrorZ(view.Position);
        var camera = new Camera3D(
            eye,
            eye + ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitZ, view.Rotation)),
            ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitY, view.Rotation)),
            view.Orthographic ? view.OrthographicSize * 2f : view.FieldOfView,
            view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        DrawMeshes(frame, camera);
        Raylib.EndMode3D();
    }

    private void DrawMeshes(in SceneTape.Frame frame, in Camera3D camera)
    {
        var light = frame.Light;
        Raylib.SetShaderValue(_shader, _lightDirection, Vector3.Normalize(ViewTransforms.MirrorZ(light.Direction)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);

        var aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        // Mesh bounds are in the unmirrored engine world while the camera is already mirrored, so
        // the Z flip comes first in this row-vector product.
        var worldToClip = Matrix4x4.CreateScale(1f, 1f, -1f)
            * Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f);
        var frustum = new ViewFrustum(worldToClip);
        Array.Clear(_groupFill);
        var meshes = _tape.Meshes;
        for (var i = frame.FirstMesh; i < frame.FirstMesh + frame.MeshCount; i++)
        {
            ref readonly var mesh = ref meshes[i];
            if (frustum.Intersects(mesh.Bounds))
            {
                var group = _groupOf[i];
                // The local fix stands left of World, so it applies to the mesh first. The
                // post-increment appends the matrix and counts it in one step.
                _groupTransforms[group][_groupFill[group]++] = ViewTransforms.ToRaylib(ViewTransforms.Model(_meshes.LocalFix(mesh.Mesh) * mesh.World));
            }
        }
        for (var g = 0; g < _groups.Length; g++)
        {
            if (_groupFill[g] > 0)
            {
                // All groups share one material, so the colour must be set right before each
                // group's draw.
                _material.Maps[(int)MaterialMapIndex.Diffuse].Color = _groups[g].Color;
                Raylib.DrawMeshInstanced(_meshes[_groups[g].Mesh], _material, _groupTransforms[g], _groupFill[g]);
            }
        }
    }

    private void DrawOverlay(in SceneTape.Frame frame)
    {
        var panels = _tape.Panels;
        for (var i = frame.FirstPanel; i < frame.FirstPanel + frame.PanelCount; i++)
        {
            var rect = panels[i].Rect;
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), panels[i].Color.ToRaylib());
        }
        var labels = _tape.Labels;
        for (var i = frame.FirstLabel; i < frame.FirstLabel + frame.LabelCount; i++)
        {
            ref readonly var label = ref labels[i];
            var font = label.Bold ? _bold : _regular;
            var text = (sbyte*)_utf8[label.Text];
            if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
            {
                var rim = label.OutlineColor.ToRaylib();
                for (var s = 0; s < RimStamps; s++)
                {
                    // Steps of 45 degrees around the text: stamp 1 of a rim 2 wide lands about
                    // (1.41, 1.41) away. The fill is drawn last, to cover the stamps' middle.
                    var angle = MathF.Tau * s / RimStamps;
                    Raylib.DrawTextEx(font, text, _labelAt[i] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * label.OutlineWidth, label.FontSize, 0f, rim);
                }
            }
            Raylib.DrawTextEx(font, text, _labelAt[i], label.FontSize, 0f, label.Color.ToRaylib());
        }
    }

    /// <summary>
    /// Reads the alignment as a 3 by 3 grid, row by row: 5 gives column 2, row 1, the right edge at
    /// mid height. Column 1 takes half the spare width, so 40 wide text in a rect at 10, 100 wide,
    /// starts at 40. Rounding keeps text on whole pixels.
    /// </summary>
    private static Vector2 Place(Rect rect, TextAlignment alignment, Vector2 size)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        return new Vector2(
            MathF.Round(rect.X + (rect.Width - size.X) * column / 2f),
            MathF.Round(rect.Y + (rect.Height - size.Y) * row / 2f));
    }
}
