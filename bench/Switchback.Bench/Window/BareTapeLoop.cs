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
/// boxes out of view skipped, one instanced draw per mesh with each instance's colour beside its
/// matrix, the instances in persistent buffers that take turns (so a refill never waits on the
/// frame still being drawn), lit per fragment as raylib's lighting example lights, every string
/// encoded once and its place worked out once, rims stamped around each text as raylib programs
/// draw outlines. It draws the boxes in the tape's order.
/// </summary>
internal sealed unsafe class BareTapeLoop : IDisposable
{
    private const int RimStamps = 8;

    private readonly SceneTape _tape;
    private static readonly int MeshKinds = Enum.GetValues<PrimitiveMesh>().Length;

    private readonly MeshLibrary _meshes = new();
    private readonly LitShader _shader;
    private readonly InstanceBuffer _buffer = new();
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly IntPtr[] _utf8;
    private readonly Vector2[] _labelAt;
    private readonly int[] _kindStart = new int[MeshKinds + 1];
    private readonly int[] _kindFill = new int[MeshKinds];
    private readonly MeshInstance[] _instances;

    private BareTapeLoop(SceneTape tape)
    {
        _tape = tape;
        _shader = LitShader.Load(new Log(), BareShader.InstancedLitVertex, BareShader.InstancedLitFragment) ?? throw new InvalidOperationException("The instanced shader did not compile.");
        _regular = BareRaylibLoop.LoadFont("DejaVuSans.ttf");
        _bold = BareRaylibLoop.LoadFont("DejaVuSans-Bold.ttf");
        var most = 1;
        foreach (var frame in tape.Frames)
        {
            most = Math.Max(most, frame.MeshCount);
        }
        _instances = new MeshInstance[most];

        _utf8 = new IntPtr[tape.Texts.Length];
        for (var i = 0; i < _utf8.Length; i++)
        {
            _utf8[i] = Marshal.StringToCoTaskMemUTF8(tape.Texts[i]);
        }
        _labelAt = new Vector2[tape.Labels.Length];
        for (var i = 0; i < _labelAt.Length; i++)
        {
            var label = tape.Labels[i];
            var size = Raylib.MeasureTextEx(label.Bold ? _bold : _regular, (sbyte*)_utf8[label.Text], label.FontSize, 0f);
            _labelAt[i] = Place(label.Rect, label.Alignment, size);
        }
    }

    /// <summary>
    /// Draws warm-up then measured frames uncapped, the tape looping: each measured frame's
    /// milliseconds, and then the samples shaded per pixel over a few more (null where the driver
    /// cannot count them); null when no window could be opened.
    /// </summary>
    public static (double[] Times, double? ShadedPerPixel)? Run(SceneTape tape, int width, int height, int warmupFrames, int measuredFrames)
    {
        if (Open(tape, width, height, frameRate: 0) is not { } loop)
        {
            return null;
        }
        using (loop)
        {
            for (var i = 0; i < warmupFrames; i++)
            {
                loop.DrawFrame(tape.Frames[i % tape.Frames.Length]);
            }
            var times = new double[measuredFrames];
            var previous = Stopwatch.GetTimestamp();
            for (var i = 0; i < measuredFrames; i++)
            {
                loop.DrawFrame(tape.Frames[(warmupFrames + i) % tape.Frames.Length]);
                var now = Stopwatch.GetTimestamp();
                times[i] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
                previous = now;
            }
            var next = warmupFrames + measuredFrames;
            var shaded = ShadedSamples.PerPixel(() => loop.DrawFrame(tape.Frames[next++ % tape.Frames.Length]), 120, width * height);
            return (times, shaded);
        }
    }

    /// <summary>
    /// Draws the tape over and over at a frame rate until the window is closed or the process
    /// ended; 2 when no window could be opened. With <paramref name="redrawStill"/> false, a frame
    /// that shows what the last drawn one showed is not drawn again (the window keeps it), as the
    /// program does: the input is still read and the frame's time waited out.
    /// </summary>
    public static int RunUntilClosed(SceneTape tape, int width, int height, int frameRate, bool redrawStill = true)
    {
        if (Open(tape, width, height, redrawStill ? frameRate : 0) is not { } loop)
        {
            return 2;
        }
        using (loop)
        {
            var frameTime = 1.0 / frameRate;
            int? shown = null;
            for (var i = 0; !Raylib.WindowShouldClose(); i++)
            {
                var index = i % tape.Frames.Length;
                if (redrawStill)
                {
                    loop.DrawFrame(tape.Frames[index]);
                    continue;
                }
                var started = Raylib.GetTime();
                if (shown is not { } last || !tape.SamePicture(last, index))
                {
                    loop.DrawFrame(tape.Frames[index]);
                    shown = index;
                }
                else
                {
                    Raylib.PollInputEvents();
                }
                var left = frameTime - (Raylib.GetTime() - started);
                if (left > 0)
                {
                    Raylib.WaitTime(left);
                }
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
        foreach (var utf8 in _utf8)
        {
            Marshal.FreeCoTaskMem(utf8);
        }
        Raylib.UnloadFont(_regular);
        Raylib.UnloadFont(_bold);
        _meshes.Dispose();
        _buffer.Dispose();
        _shader.Dispose();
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
        var aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        var worldToClip = Matrix4x4.CreateScale(1f, 1f, -1f)
            * Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f);
        var frustum = new ViewFrustum(worldToClip);
        var meshes = _tape.Meshes;
        Array.Clear(_kindFill);
        for (var i = frame.FirstMesh; i < frame.FirstMesh + frame.MeshCount; i++)
        {
            if (frustum.Intersects(meshes[i].Bounds))
            {
                _kindFill[(int)meshes[i].Mesh]++;
            }
        }
        for (var kind = 0; kind < MeshKinds; kind++)
        {
            _kindStart[kind + 1] = _kindStart[kind] + _kindFill[kind];
            _kindFill[kind] = _kindStart[kind];
        }
        for (var i = frame.FirstMesh; i < frame.FirstMesh + frame.MeshCount; i++)
        {
            ref readonly var mesh = ref meshes[i];
            if (frustum.Intersects(mesh.Bounds))
            {
                ref var instance = ref _instances[_kindFill[(int)mesh.Mesh]++];
                instance.Model = ViewTransforms.Model(_meshes.LocalFix(mesh.Mesh) * mesh.World);
                instance.Color = new Vector4(mesh.Color.R, mesh.Color.G, mesh.Color.B, mesh.Color.A);
            }
        }
        var visible = _kindStart[MeshKinds];
        if (visible == 0)
        {
            return;
        }
        _buffer.Upload(_instances.AsSpan(0, visible));
        _shader.SetLight(frame.Light);
        _shader.SetViewProjection(ViewTransforms.ToRaylib(Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Shader.Id);
        for (var kind = 0; kind < MeshKinds; kind++)
        {
            var count = _kindStart[kind + 1] - _kindStart[kind];
            if (count == 0)
            {
                continue;
            }
            var mesh = _meshes[(PrimitiveMesh)kind];
            Rlgl.EnableVertexArray(mesh.VaoId);
            _buffer.BindFrom(_kindStart[kind]);
            if (mesh.Indices is not null)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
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
