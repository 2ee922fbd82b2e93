using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Our own lighting: one directional light plus ambient, so the top and two sides of a box read as
/// three tones. Drawn instanced: each instance brings its own model matrix and colour,
/// so every box of one mesh goes to the driver in a single call whatever its colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The first of the four attribute locations of an instance's model matrix, clear of raylib's own.</summary>
    public const int InstanceModelLocation = 8;

    /// <summary>The attribute location of an instance's colour.</summary>
    public const int InstanceColorLocation = 12;

    /// <summary>
    /// The model's normal in the world, as a GLSL function of the model matrix: through the model's
    /// cofactor matrix (the inverse transpose up to a scale that normalising removes), signed by the
    /// determinant so a mirrored model keeps its normals outward, so a box scaled unevenly still
    /// lights right.
    /// </summary>
    public const string WorldNormalFunction = """
        vec3 worldNormal(mat4 model, vec3 normal)
        {
            vec3 x = model[0].xyz;
            vec3 y = model[1].xyz;
            vec3 z = model[2].xyz;
            vec3 yz = cross(y, z);
            vec3 turned = normal.x * yz + normal.y * cross(z, x) + normal.z * cross(x, y);
            return normalize(turned * sign(dot(x, yz)));
        }
        """;

    /// <summary>The light, as a GLSL function with its uniforms: a colour times ambient plus the directional light on a unit normal.</summary>
    public const string LightFunction = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        vec4 lit(vec4 color, vec3 normal)
        {
            float direct = max(dot(normal, -lightDirection), 0.0);
            return vec4(min(color.rgb * (ambient + lightColor * direct), vec3(1.0)), color.a);
        }
        """;

    /// <summary>The instance's attributes, at the locations the instance buffer binds.</summary>
    public const string InstanceAttributes = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        """;

    /// <summary>
    /// The vertex stage: positions to clip space, and the light worked out here rather than per
    /// fragment. Every face of a box is flat, so its three corners light alike and the face comes
    /// out exactly as per-fragment lighting would draw it, while software GL's per-pixel work
    /// shrinks to passing one interpolated colour on.
    /// </summary>
    public const string VertexSource = "#version 330\n" + InstanceAttributes + "\n" + WorldNormalFunction + "\n" + LightFunction + "\n" + """
        out vec4 fragColor;
        void main()
        {
            fragColor = lit(instanceColor, worldNormal(instanceModel, vertexNormal));
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage: the lit colour as the vertices left it.</summary>
    public const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _viewProjectionLocation;
    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientLocation;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        _lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (with the reason logged) when the driver refuses it.</summary>
    public static LitShader? Load(Log log) => Load(log, VertexSource, FragmentSource);

    /// <summary>
    /// Compiles other stages that take the same instance attributes and uniforms (a benchmark's
    /// yardstick lights per fragment); null (with the reason logged) when the driver refuses them.
    /// </summary>
    public static LitShader? Load(Log log, string vertexSource, string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The lighting shader did not compile; meshes are drawn with raylib's unlit shader.");
            return null;
        }
        return new LitShader(shader);
    }

    /// <summary>Sets the frame's light, given in the engine's frame; the shader works in the drawing library's (mirrored) one.</summary>
    public void SetLight(in LightView light)
    {
        var direction = Vector3.Normalize(ViewTransforms.MirrorZ(light.Direction));
        var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the view and projection (the drawing library's column-vector form).</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(Shader, _viewProjectionLocation, viewProjection);

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(Shader);
}
