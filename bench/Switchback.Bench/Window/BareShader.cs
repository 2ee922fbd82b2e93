using Switchback.Desktop.Rendering;

namespace Switchback.Bench.Window;

/// <summary>
/// The lighting the bare loops draw with, written the way raylib's examples write it: the same
/// light as the game's shader, with raylib's uniform and attribute names, one form for DrawMesh
/// and one for DrawMeshInstanced.
/// </summary>
internal static class BareShader
{
    /// <summary>The vertex stage for one mesh a draw: raylib fills mvp and matNormal.</summary>
    public const string SingleVertex = """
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

    /// <summary>The vertex stage for DrawMeshInstanced: mvp is the view and projection, the model comes per instance.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage: raylib's per-draw colour lit as the game lights it.</summary>
    public const string Fragment = "#version 330\n" + LitShader.LightFunction + "\n" + """
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = lit(colDiffuse, normalize(fragNormal));
        }
        """;

    /// <summary>
    /// The vertex stage of the tape loop's instanced draws: the model matrix and the colour come per
    /// instance, as the game's do, and the normal goes on to be lit per fragment.
    /// </summary>
    public const string InstancedLitVertex = "#version 330\n" + LitShader.InstanceAttributes + "\n" + LitShader.WorldNormalFunction + "\n" + """
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = worldNormal(instanceModel, vertexNormal);
            fragColor = instanceColor;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The tape loop's fragment stage: the instance's colour lit per fragment, as raylib's lighting example lights.</summary>
    public const string InstancedLitFragment = "#version 330\n" + LitShader.LightFunction + "\n" + """
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = lit(fragColor, normalize(fragNormal));
        }
        """;
}
