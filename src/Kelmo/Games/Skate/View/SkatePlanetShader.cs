using System.Collections.Generic;
using System.Text;
using KelmoEngine.Rendering;

namespace KelmoLogic.Games.Skate.View;

/// <summary>
/// The planet's shader: lit like "Kelmo/Lit", with every dead zone handed over as "DeadZone{n}" (centre, radius)
/// drawn as a dark red disc, the points within the radius of the centre.
/// </summary>
public static class SkatePlanetShader
{
    public const string Name = "Kelmo/SkatePlanet";

    private static readonly object Gate = new();

    /// <summary>Registers the shader once; templates may name it from then on.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (MaterialShader.Find(Name) != null)
                return;
            var properties = new List<(string, ShaderPropertyKind, Colour)>
            {
                (ShaderProperty.Color, ShaderPropertyKind.Color, Colour.White),
                (ShaderProperty.MainTex, ShaderPropertyKind.Texture, Colour.White),
            };
            var body = new StringBuilder();
            body.AppendLine("    colour = vec4(base.rgb * light, base.a);");
            // The renderer draws with Z mirrored; the zones come in the world's own coordinates.
            body.AppendLine("    vec3 p = worldPos * vec3(1.0, 1.0, -1.0);");
            for (var i = 1; i <= SkateDeadZoneController.MaxZones; i++)
            {
                var name = SkateDeadZoneController.PropertyName(i);
                properties.Add((name, ShaderPropertyKind.Vector, Colour.Clear));
                body.Append("    if (").Append(name).Append(".w > 0.0 && distance(p, ").Append(name).Append(".xyz) < ").Append(name)
                    .AppendLine(".w) colour.rgb = vec3(0.55, 0.05, 0.08) * light;");
            }
            MaterialShader.Register(new MaterialShader(Name, MaterialBlend.Opaque, true, properties, body.ToString()));
        }
    }
}
