using System.Text;

namespace KelmoEngine.Rendering;

/// <summary>
/// The GLSL of the scene's shaders: one vertex shader for every mesh, a fragment shader made per <see cref="MaterialShader"/>.
/// The light is worked out per vertex: with diffuse light alone a flat face comes out the same as per pixel and a
/// round one all but the same, while a software renderer is spared the sum at every pixel it fills.
/// </summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec2 uv;
        out vec3 vertexLight;
        out vec4 vertexTint;
        out vec3 worldPos;
        void main()
        {
            uv = vertexTexCoord;
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vertexLight = vec3(ambient) + lightColor * max(dot(normal, -lightDir), 0.0);
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex shader of skinned meshes: each vertex is in the space of its bone, whose index rides in the vertex
    /// colour's red channel; <c>bones</c> holds the bones' world matrices (Z mirrored), the model matrix is the identity.
    /// </summary>
    public const string SkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 bones[64];
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec2 uv;
        out vec3 vertexLight;
        out vec4 vertexTint;
        out vec3 worldPos;
        void main()
        {
            int bone = clamp(int(vertexColor.r * 255.0 + 0.5), 0, 63);
            vec4 skinned = bones[bone] * vec4(vertexPosition, 1.0);
            uv = vertexTexCoord;
            worldPos = vec3(matModel * skinned);
            vec3 normal = normalize(mat3(bones[bone]) * vertexNormal);
            vertexLight = vec3(ambient) + lightColor * max(dot(normal, -lightDir), 0.0);
            vertexTint = vec4(1.0);
            gl_Position = mvp * skinned;
        }
        """;

    /// <summary>The vertex shader of a bake: each vertex lands at its texture coordinate within the cell (origin xy, size zw).</summary>
    public const string BakeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform vec4 bakeCell;
        out vec2 uv;
        out vec3 vertexLight;
        out vec4 vertexTint;
        out vec3 worldPos;
        void main()
        {
            uv = vertexTexCoord;
            vertexLight = vec3(1.0);
            vertexTint = vertexColor;
            worldPos = vertexPosition;
            gl_Position = vec4((bakeCell.xy + vertexTexCoord * bakeCell.zw) * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Mixes the picture towards its grey by the saturation: 1 keeps it, 0 is grey, 2 doubles the colour.</summary>
    public const string SaturationFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float saturation;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(clamp(mix(vec3(grey), c.rgb, saturation), 0.0, 1.0), 1.0);
        }
        """;

    public static string Fragment(MaterialShader shader)
    {
        var b = new StringBuilder();
        b.AppendLine("#version 330");
        b.AppendLine("in vec2 uv;");
        b.AppendLine("in vec3 vertexLight;");
        b.AppendLine("in vec4 vertexTint;");
        b.AppendLine("in vec3 worldPos;");
        bool hasColor = false, hasTex = false, hasEmission = false;
        foreach (var p in shader.Properties)
        {
            var type = p.Kind switch
            {
                ShaderPropertyKind.Texture => "sampler2D",
                ShaderPropertyKind.Float or ShaderPropertyKind.Range => "float",
                _ => "vec4",
            };
            b.Append("uniform ").Append(type).Append(' ').Append(p.Name).AppendLine(";");
            hasColor |= p.Name == ShaderProperty.Color && p.Kind == ShaderPropertyKind.Color;
            hasTex |= p.Name == ShaderProperty.MainTex && p.Kind == ShaderPropertyKind.Texture;
            hasEmission |= p.Name == ShaderProperty.EmissionColor && p.Kind == ShaderPropertyKind.Color;
        }
        b.AppendLine("out vec4 finalColor;");
        b.AppendLine("void main()");
        b.AppendLine("{");
        b.Append("    vec4 base = vertexTint");
        if (hasTex)
            b.Append(" * texture(_MainTex, uv)");
        if (hasColor)
            b.Append(" * _Color");
        b.AppendLine(";");
        b.AppendLine(shader.Lit
            ? "    vec3 light = vertexLight;"
            : "    vec3 light = vec3(1.0);");
        b.AppendLine("    vec4 colour;");
        if (shader.Fragment != null)
            b.AppendLine(shader.Fragment);
        else
            b.AppendLine(hasEmission
                ? "    colour = vec4(min(base.rgb * light, vec3(1.0)) + _EmissionColor.rgb, base.a);"
                : "    colour = vec4(base.rgb * light, base.a);");
        b.AppendLine("    finalColor = vec4(min(colour.rgb, vec3(1.0)), clamp(colour.a, 0.0, 1.0));");
        b.AppendLine("}");
        return b.ToString();
    }
}
