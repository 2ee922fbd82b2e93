using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Our own lighting: one directional light plus ambient per fragment, so the top and two sides of a
/// box read as three tones. Drawn instanced: each instance brings its own model matrix and colour,
/// so every box of one mesh goes to the driver in a single call whatever its colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The first of the four attribute locations of an instance's model matrix, clear of raylib's own.</summary>
    public const int InstanceModelLocation = 8;

    /// <summary>The attribute location of an instance's colour.</summary>
    public const int InstanceColorLocation = 12;

    /// <summary>
    /// The vertex stage: positions to clip space, normals to the world. The normal matrix is the
    /// model's cofactor matrix (the inverse transpose up to a scale that normalising removes), signed
    /// by the determinant so a mirrored model keeps its normals outward.
    /// </summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 x = instanceModel[0].xyz;
            vec3 y = instanceModel[1].xyz;
            vec3 z = instanceModel[2].xyz;
            vec3 yz = cross(y, z);
            vec3 normal = vertexNormal.x * yz + vertexNormal.y * cross(z, x) + vertexNormal.z * cross(x, y);
            fragNormal = normalize(normal * sign(dot(x, yz)));
            fragColor = instanceColor;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage: colour times ambient plus the directional light.</summary>
    public const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float direct = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = fragColor.rgb * (ambient + lightColor * direct);
            finalColor = vec4(min(lit, vec3(1.0)), fragColor.a);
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
    public static LitShader? Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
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
