using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Draws a text's rim in one pass from its face's <see cref="RimAtlas"/>: each fragment reads how
/// far it lies from the ink and is covered where that is within the rim's width, with a soft edge
/// one screen pixel wide, in the text's rim colour.
/// </summary>
internal sealed class RimShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float maxDistance;
        uniform float rimTexels;
        uniform float pixelsPerTexel;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).r * maxDistance;
            float cover = clamp((rimTexels - distance) * pixelsPerTexel + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * cover);
        }
        """;

    private readonly Shader _shader;
    private readonly int _rimTexelsLocation;
    private readonly int _pixelsPerTexelLocation;

    private RimShader(Shader shader)
    {
        _shader = shader;
        _rimTexelsLocation = Raylib.GetShaderLocation(shader, "rimTexels");
        _pixelsPerTexelLocation = Raylib.GetShaderLocation(shader, "pixelsPerTexel");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "maxDistance"), (float)RimAtlas.Padding, ShaderUniformDataType.Float);
    }

    /// <summary>Compiles the shader; null when the driver refuses it (rims are then stamped).</summary>
    public static RimShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }
        return new RimShader(shader);
    }

    /// <summary>
    /// Starts drawing rims of a width in the atlas's texels, for text drawn at some screen pixels a
    /// texel; what is drawn until <see cref="End"/> is drawn from a rim font.
    /// </summary>
    public void Begin(float rimTexels, float pixelsPerTexel)
    {
        // Changing shader sends what was batched before; the uniforms then hold for the rim alone.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _rimTexelsLocation, rimTexels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _pixelsPerTexelLocation, pixelsPerTexel, ShaderUniformDataType.Float);
    }

    /// <summary>Sends the rim and goes back to raylib's own shader.</summary>
    public static void End() => Raylib.EndShaderMode();

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(_shader);
}
