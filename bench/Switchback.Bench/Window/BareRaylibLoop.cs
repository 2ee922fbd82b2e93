using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Platform;
using Switchback.Desktop.Rendering;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// The yardstick: the box field drawn by a plain raylib loop written the usual way, straight to the
/// window, with the same lighting shader and fonts, and no engine.
/// </summary>
internal static unsafe class BareRaylibLoop
{
    /// <summary>Runs warm-up then measured frames uncapped in a window of a size; null when no window could be opened.</summary>
    public static FrameTimes? Run(int width, int height, int warmupFrames, int measuredFrames)
    {
        // Raylib crashes rather than fails when it cannot reach the display, so ask first.
        if (!DisplayProbe.CanOpenWindow())
        {
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Bare raylib loop");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        var light = LightView.Default;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), ViewTransforms.MirrorZ(light.Direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var regular = LoadFont("DejaVuSans.ttf");
        var bold = LoadFont("DejaVuSans-Bold.ttf");

        var transforms = new Matrix4x4[BoxField.BoxCount];
        var colors = new Raylib_cs.Color[BoxField.BoxCount];
        for (var i = 0; i < BoxField.BoxCount; i++)
        {
            var (position, color) = BoxField.Box(i);
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(ViewTransforms.MirrorZ(position)));
            colors[i] = new Raylib_cs.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)255);
        }
        var eye = ViewTransforms.MirrorZ(BoxField.CameraPosition);
        var camera = new Camera3D(
            eye,
            eye + ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitZ, BoxField.CameraRotation)),
            ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitY, BoxField.CameraRotation)),
            60f,
            CameraProjection.Perspective);

        for (var i = 0; i < warmupFrames; i++)
        {
            DrawFrame(camera, cube, material, transforms, colors, regular, bold);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            DrawFrame(camera, cube, material, transforms, colors, regular, bold);
        }
        clock.Stop();

        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMaterial(material);
        Raylib.CloseWindow();
        return new FrameTimes(clock.Elapsed.TotalMilliseconds / measuredFrames, double.NaN);
    }

    private static void DrawFrame(Camera3D camera, Mesh cube, Raylib_cs.Material material, Matrix4x4[] transforms, Raylib_cs.Color[] colors, Font regular, Font bold)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(184, 217, 237, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < transforms.Length; i++)
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = colors[i];
            Raylib.DrawMesh(cube, material, transforms[i]);
        }
        Raylib.EndMode3D();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var (text, fontSize, isBold, top) in BoxField.Labels)
        {
            var font = isBold ? bold : regular;
            var size = Raylib.MeasureTextEx(font, text, fontSize, 0f);
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - size.X) / 2f), MathF.Round(top * height)), fontSize, 0f, new Raylib_cs.Color(51, 56, 77, 255));
        }
        Raylib.EndDrawing();
    }

    private static Font LoadFont(string fileName)
    {
        var path = FontLocator.Find(fileName, FontLocator.SystemFontFolders());
        var font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, 96, null, 0);
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
