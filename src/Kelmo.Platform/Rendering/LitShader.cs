/*
 * Supplies GLSL 3.30 source for one diffuse-lit, single-colour shader; the normal that Vertex
 * writes to fragNormal is what Fragment lights.
 */
namespace KelmoEngine.Rendering;

/// <summary>The one shader of the scene: a colour lit by one directional light plus ambient light.</summary>
internal static class LitShader
{
    /// <summary>
    /// The normal goes in with w = 0, so any translation in matNormal drops out.
    /// </summary>
    public const string Vertex = """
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

    /// <summary>
    /// lightDir points the way the light travels, hence the minus, and needs unit length for the
    /// dot product to be a cosine. Alpha passes through unlit.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (vec3(ambient) + lightColor * diffuse);
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;
}
