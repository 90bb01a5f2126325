namespace BusyMart.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Shapes are drawn instanced: each instance's matrix carries its colour in
/// the bottom row (unused by an affine transform), which the vertex shader reads and clears.
/// </summary>
internal static class Shaders
{
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLocal;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragNormal = normalize(mat3(m) * vertexNormal);
            fragLocal = vertexPosition;
            // Two matrix-vector products; (mvp * m) would be a matrix product for every vertex.
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>One directional light plus ambient, flat colour per shape.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLocal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little light from below keeps the undersides from going flat black.
            float fill = max(dot(n, lightDir), 0.0) * 0.15;
            vec3 lit = fragColor.rgb * (ambientColor + lightColor * (diffuse + fill));
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    /// <summary>Soft round blob: opacity falls off from the centre of a unit disc.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLocal;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragLocal.xz) * 2.0;
            float a = fragColor.a * (1.0 - smoothstep(0.3, 1.0, r));
            finalColor = vec4(fragColor.rgb, a);
        }
        """;
}
