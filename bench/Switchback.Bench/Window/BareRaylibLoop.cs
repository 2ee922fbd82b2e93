/*
 * Times the box field drawn by raylib calls alone and gives the mean milliseconds a frame. Run
 * opens the window first, because the constructor uploads shader, mesh and fonts to the graphics
 * context that window creates. The constructor also works out all that stays fixed between frames:
 * box transforms, colours and label widths. DrawFrame then moves the camera and takes one of two
 * paths by style, and the warm-up frames pass through the same path before the clock starts.
 * Dispose releases the resources and closes the window.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Switchback.Desktop.Platform;
using Switchback.Desktop.Rendering;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// The yardsticks: the box field drawn by a plain raylib loop straight to the window, with the same
/// light and fonts and no engine, either naively or the way a competent raylib programmer would.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private static readonly Raylib_cs.Color LabelColor = new(51, 56, 77, 255);

    private readonly BareLoopStyle _style;
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Mesh _cube;
    private readonly Font _regular;
    private readonly Font _bold;
    /// <summary>
    /// Box centres before the z mirror, kept for the view test; the matching entries of _transforms
    /// are mirrored for drawing.
    /// </summary>
    private readonly Vector3[] _positions = new Vector3[BoxField.BoxCount];
    private readonly Matrix4x4[] _transforms = new Matrix4x4[BoxField.BoxCount];
    private readonly int[] _paletteIndex = new int[BoxField.BoxCount];
    private readonly Raylib_cs.Color[] _palette;
    /// <summary>
    /// Scratch space refilled for each colour; it has room for all the boxes, so no split of
    /// colours can overrun it.
    /// </summary>
    private readonly Matrix4x4[] _visible = new Matrix4x4[BoxField.BoxCount];
    /// <summary>
    /// Utf8 points to unmanaged memory owned by this object until Dispose frees it.
    /// </summary>
    private readonly (IntPtr Utf8, Font Font, float Width, int Size, float Top)[] _labels;
    private Camera3D _camera;
    /// <summary>
    /// Runs on from the warm-up into the measured frames, so the camera path doesn't restart when
    /// timing begins.
    /// </summary>
    private int _frame;

    private BareRaylibLoop(BareLoopStyle style)
    {
        _style = style;
        _shader = Raylib.LoadShaderFromMemory(style == BareLoopStyle.Naive ? BareShader.SingleVertex : BareShader.InstancedVertex, BareShader.Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot;
        // the single-mesh shader has no such attribute.
        if (style == BareLoopStyle.Competent)
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }
        var light = LightView.Default;
        // The direction is mirrored like the boxes and camera, or the light would fall from the
        // wrong side in z.
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), Vector3.Normalize(ViewTransforms.MirrorZ(light.Direction)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _regular = LoadFont("DejaVuSans.ttf");
        _bold = LoadFont("DejaVuSans-Bold.ttf");

        _palette = new Raylib_cs.Color[BoxField.PaletteSize];
        for (var i = 0; i < BoxField.BoxCount; i++)
        {
            var (position, color) = BoxField.Box(i);
            _positions[i] = position;
            // System.Numerics keeps the translation in the last row and raylib reads it from the
            // last column, hence the transpose.
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(ViewTransforms.MirrorZ(position)));
            _paletteIndex[i] = i % BoxField.PaletteSize;
            // Boxes with the same remainder write the same palette entry and the last one wins, so
            // they must share a colour.
            _palette[_paletteIndex[i]] = color.ToOpaqueRaylib();
        }
        // The rotation is constant, so the up vector is set once and PlaceCamera changes only
        // position and target.
        _camera = new Camera3D(Vector3.Zero, Vector3.Zero, ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitY, BoxField.CameraRotation)), 60f, CameraProjection.Perspective);
        PlaceCamera(0);

        _labels = new (IntPtr, Font, float, int, float)[BoxField.Labels.Length];
        for (var i = 0; i < _labels.Length; i++)
        {
            var (text, fontSize, bold, top) = BoxField.Labels[i];
            var font = bold ? _bold : _regular;
            var utf8 = Marshal.StringToCoTaskMemUTF8(text);
            _labels[i] = (utf8, font, Raylib.MeasureTextEx(font, (sbyte*)utf8, fontSize, 0f).X, fontSize, top);
        }
    }

    /// <summary>Runs warm-up then measured frames uncapped in a window of a size; null when no window could be opened.</summary>
    public static FrameTimes? Run(BareLoopStyle style, int width, int height, int warmupFrames, int measuredFrames)
    {
        if (!BareWindow.TryOpen(width, height, 0))
        {
            return null;
        }
        using var loop = new BareRaylibLoop(style);
        for (var i = 0; i < warmupFrames; i++)
        {
            loop.DrawFrame();
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            loop.DrawFrame();
        }
        clock.Stop();
        // Only the total is timed, so there is a mean but no second figure, which is given as NaN:
        // 3000 frames in 6000 ms make 2 ms a frame.
        return new FrameTimes(clock.Elapsed.TotalMilliseconds / measuredFrames, double.NaN);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var label in _labels)
        {
            Marshal.FreeCoTaskMem(label.Utf8);
        }
        Raylib.UnloadFont(_regular);
        Raylib.UnloadFont(_bold);
        Raylib.UnloadMesh(_cube);
        // Unloading the material also unloads the custom shader assigned to it, so the shader
        // needs no call of its own.
        Raylib.UnloadMaterial(_material);
        // Comes last, since the unloads above need the graphics context that closing destroys.
        Raylib.CloseWindow();
    }

    private void PlaceCamera(int frame)
    {
        var eye = ViewTransforms.MirrorZ(BoxField.CameraPositionAt(frame));
        _camera.Position = eye;
        _camera.Target = eye + ViewTransforms.MirrorZ(Vector3.Transform(Vector3.UnitZ, BoxField.CameraRotation));
    }

    private void DrawFrame()
    {
        PlaceCamera(_frame++);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(184, 217, 237, 255));
        Raylib.BeginMode3D(_camera);
        if (_style == BareLoopStyle.Naive)
        {
            DrawEachBox();
        }
        else
        {
            DrawBoxesInstanced();
        }
        Raylib.EndMode3D();
        if (_style == BareLoopStyle.Naive)
        {
            DrawLabelsFromStrings();
        }
        else
        {
            DrawLabelsEncoded();
        }
        Raylib.EndDrawing();
    }

    private void DrawEachBox()
    {
        for (var i = 0; i < _transforms.Length; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = _palette[_paletteIndex[i]];
            Raylib.DrawMesh(_cube, _material, _transforms[i]);
        }
    }

    private void DrawBoxesInstanced()
    {
        var aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        // Row-vector order: the z flip applies first and carries the unmirrored positions into the
        // camera's mirrored space, so the view test can use _positions directly.
        var worldToClip = Matrix4x4.CreateScale(1f, 1f, -1f)
            * Matrix4x4.CreateLookAt(_camera.Position, _camera.Target, _camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(_camera.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f);
        var frustum = new ViewFrustum(worldToClip);
        // Extents are half sizes: the cube is 1 wide, so it reaches 0.5 from its centre.
        var unitBox = new Vector3(0.5f);
        for (var colour = 0; colour < _palette.Length; colour++)
        {
            var count = 0;
            // Strides through one colour's boxes, relying on the index-modulo-palette rule of the
            // constructor: with 4 colours, colour 1 would visit boxes 1, 5, 9 and so on.
            for (var i = colour; i < _transforms.Length; i += _palette.Length)
            {
                if (frustum.Intersects(new Bounds { Center = _positions[i], Extents = unitBox }))
                {
                    _visible[count++] = _transforms[i];
                }
            }
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = _palette[colour];
            // Entries from count onwards may be left over from an earlier colour; passing count
            // keeps them from being drawn.
            Raylib.DrawMeshInstanced(_cube, _material, _visible, count);
        }
    }

    private void DrawLabelsFromStrings()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var (text, fontSize, isBold, top) in BoxField.Labels)
        {
            var font = isBold ? _bold : _regular;
            var size = Raylib.MeasureTextEx(font, text, fontSize, 0f);
            // Centred across and rounded to whole pixels, with top as a fraction of the height: a
            // label 200 wide in a 540 x 960 window starts at x 170, and a top of 0.1 puts it at y
            // 96.
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - size.X) / 2f), MathF.Round(top * height)), fontSize, 0f, LabelColor);
        }
    }

    private void DrawLabelsEncoded()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        for (var i = 0; i < _labels.Length; i++)
        {
            var (utf8, font, textWidth, size, top) = _labels[i];
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round((width - textWidth) / 2f), MathF.Round(top * height)), size, 0f, LabelColor);
        }
    }

    /// <summary>Loads a system font at the game's atlas size, mipmapped, as raylib's examples do.</summary>
    public static Font LoadFont(string fileName)
    {
        var path = FontLocator.Find(fileName, FontLocator.SearchFolders());
        var font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, 96, null, 0);
        // Must precede the filter call: trilinear filtering blends between mipmap levels, and the
        // pointer lets raylib record the new level count in the font's texture.
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
