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

    /// <summary>The fragment stage: raylib's per-draw colour times ambient plus the directional light.</summary>
    public const string Fragment = """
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

    /// <summary>
    /// The vertex stage of the tape loop's instanced draws: the model matrix and the colour come per
    /// instance (at the attribute locations the game's instance buffer binds); the normal goes to the
    /// world through the model's cofactor matrix, so a box scaled unevenly lights as the game's does.
    /// </summary>
    public const string InstancedLitVertex = """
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

    /// <summary>The tape loop's fragment stage: the instance's colour times ambient plus the directional light, per fragment.</summary>
    public const string InstancedLitFragment = """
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
}
