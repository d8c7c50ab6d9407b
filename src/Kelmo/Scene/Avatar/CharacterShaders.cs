/*
 * Registers a fixed set of shaders, each as a name, a property list with defaults and the body of
 * a fragment. Register adds them all in one go under a lock, and later calls find them there and
 * return. The shaders drawn in the scene multiply by light and the bake ones do not, so an atlas
 * holds unlit colour and Ingame lights it when the avatar is drawn. SkeletonLow chooses a bake
 * material by these shader names and copies values by these property names, so a rename has to be
 * made on both sides.
 */
using System.Collections.Generic;
using KelmoEngine.Rendering;
using K = KelmoEngine.Rendering.ShaderPropertyKind;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// The shaders of dressed characters: the four the parts' pieces are drawn with (cloth, skin, lit, laser film), the
/// bake shaders that paint them into an atlas by their texture coordinates, the dilation and the battle's in-game
/// shader over the baked atlas. Their property names are those the bake routines copy.
/// </summary>
public static class CharacterShaders
{
    /// <summary>
    /// The names of the scene shaders are also the keys of SkeletonLow's two bake maps, which are
    /// looked up with a worn material's shader name.
    /// </summary>
    public const string Cloth = "Shader Graphs/M_Character_Cloth";
    public const string Skin = "Kelmo/CharacterSkin";
    public const string Lit = "Kelmo/CharacterLit";
    public const string LaserFilm = "Shader Graphs/M_Character_LaserFilm";
    /// <summary>
    /// Has properties of its own but is baked with the same bake material as LaserFilm; only the
    /// copy routine differs.
    /// </summary>
    public const string LaserFilm1 = "Shader Graphs/M_Character_LaserFilm1";
    public const string BakeBase = "Kelmo/Bake/Base";
    public const string BakeSkin = "Kelmo/Bake/Skin";
    public const string BakeLit = "Kelmo/Bake/Lit";
    public const string BakeLaserFilm = "Kelmo/Bake/LaserFilm";
    public const string BakeNormal = "Kelmo/Bake/Normal";
    /// <summary>
    /// Alpha tells drawn from empty: the bake fragments write 1, and a texel under 0.5 is filled.
    /// Odd directions are lengthened by 1.41421 so that diagonals land on the grid: for i = 1 the
    /// angle is 45 degrees and 0.7071 * 1.41421 = 1, one full step on both axes.
    /// </summary>
    public const string Dilate = "Kelmo/Bake/Dilate";
    public const string Ingame = "Kelmo/CharacterIngame";

    /// <summary>
    /// Held for the check and all the additions, so a second caller waits until the whole set is
    /// there.
    /// </summary>
    private static readonly object Gate = new();

    private static (string, K, Colour) T(string name) => (name, K.Texture, Colour.White);
    private static (string, K, Colour) C(string name) => (name, K.Color, Colour.White);
    /// <summary>
    /// A float travels in the first component of the default colour; the other three stay 0.
    /// </summary>
    private static (string, K, Colour) F(string name, float v = 0) => (name, K.Float, new Colour(v, 0, 0, 0));

    /// <summary>
    /// May be called repeatedly and from several threads. SkeletonLow's fallback for the in-game
    /// material looks Ingame up by name and relies on this having run.
    /// </summary>
    public static void Register()
    {
        lock (Gate)
        {
            // Ingame is added last, so finding it means the others are registered too. A new
            // shader has to be added above it.
            if (MaterialShader.Find(Ingame) != null)
                return;
            Add(Cloth, true, [T("Texture2D_12D125C6"), C("Color_CB81E7C9"), C("Color_8D1F2F2F"), C("Color_402B1B34"), C("Color_AC1141FB"), C("Color_768664B4"),
                T("Texture2D_62D3CB96"), T("Texture2D_E7DAB2F6"), C("Color_3C453DEC"), F("Vector1_73271D36", 1), T("Texture2D_64F721FC")],
                "    colour = vec4(texture(Texture2D_12D125C6, uv).rgb * Color_CB81E7C9.rgb * light, 1.0);");
            // The decal colour starts clear, so a material that sets none has a decal of zero
            // weight once baked.
            Add(Skin, true, [T("_BaseMap"), C("_BaseColor"), T("_DecalMap"), ("_DecalColor", K.Color, Colour.Clear), T("_BumpMap")],
                "    colour = vec4(texture(_BaseMap, uv).rgb * _BaseColor.rgb * light, 1.0);");
            Add(Lit, true, [T("_BaseMap"), C("_BaseColor"), T("_BumpMap")],
                "    colour = vec4(texture(_BaseMap, uv).rgb * _BaseColor.rgb * light, 1.0);");
            Add(LaserFilm, true, [T("Texture2D_CAA132AF"), F("Vector1_81283880", 0.5f), F("Vector1_6EE2B2C3", 1), F("Vector1_4734CCD9", 1), F("Vector1_113EC65F"),
                F("Vector1_F392878D", 1), C("Color_13495BF6"), C("Color_98B1A36"), T("Texture2D_22873EAD")],
                "    colour = vec4(mix(Color_98B1A36.rgb, Color_13495BF6.rgb, Vector1_81283880) * Vector1_6EE2B2C3 * light, 1.0);");
            Add(LaserFilm1, true, [T("Texture2D_CAA132AF"), F("Vector1_EC654045", 1), F("Vector1_F392878D", 1), C("Color_7D8880F1"), T("Texture2D_22873EAD")],
                "    colour = vec4(Color_7D8880F1.rgb * Vector1_EC654045 * light, 1.0);");

            // The tile factor is held at 0.0001 or more, so a zero or negative value still gives a
            // valid, nearly constant, texture coordinate.
            Add(BakeBase, false, [T("_MainTex"), C("_BodyColor_1"), C("_BodyColor_2"), C("_BodyColor_3"), C("_BodyColor_4"), C("_BodyColor_5"),
                T("_T_Base_Rom"), T("_T_Base_Decal"), ("_DecalColor", K.Color, Colour.Clear), F("_UvTile", 1)],
                "    colour = vec4(texture(_MainTex, uv * max(_UvTile, 0.0001)).rgb * _BodyColor_1.rgb, 1.0);");
            Add(BakeSkin, false, [T("_MainTex"), C("_AlbedoColor"), T("_DecalMap"), ("_DecalColor", K.Color, Colour.Clear)],
                "    vec3 skin = texture(_MainTex, uv).rgb * _AlbedoColor.rgb;\n    colour = vec4(mix(skin, _DecalColor.rgb, _DecalColor.a * texture(_DecalMap, uv).a), 1.0);");
            Add(BakeLit, false, [T("_MainTex"), C("_AlbedoColor")],
                "    colour = vec4(texture(_MainTex, uv).rgb * _AlbedoColor.rgb, 1.0);");
            // With _BlendColor at its default of 1 the mix gives _HueColor alone; at 0 it gives
            // _BaseColor alone.
            Add(BakeLaserFilm, false, [T("_MatCap"), F("_BlendColor", 1), F("_ColorIntensity", 1), F("_HueScale", 1), F("_HueColorOffset"), F("_CentrePower", 1),
                C("_HueColor"), C("_BaseColor")],
                "    colour = vec4(mix(_BaseColor.rgb, _HueColor.rgb, _BlendColor) * _ColorIntensity, 1.0);");
            Add(BakeNormal, false, [T("_BumpMap")], "    colour = vec4(texture(_BumpMap, uv).rgb, 1.0);");
            // Each empty texel takes the first drawn one of its eight neighbours at the step's distance.
            Add(Dilate, false, [T("_MainTex"), F("dilateStep")], """
                    colour = texture(_MainTex, uv);
                    if (colour.a < 0.5)
                    {
                        for (int i = 0; i < 8; i++)
                        {
                            float a = float(i) * 0.785398;
                            vec4 n = texture(_MainTex, uv + vec2(cos(a), sin(a)) * dilateStep * (i % 2 == 1 ? 1.41421 : 1.0));
                            if (n.a >= 0.5) { colour = n; break; }
                        }
                    }
                """);
            // Has to stay the last addition, since Register takes its presence as the sign that
            // the set is complete.
            Add(Ingame, true, [T("Texture2D_380C1ED"), T("Texture2D_AE5AF35")],
                "    colour = vec4(texture(Texture2D_380C1ED, uv).rgb * light, 1.0);");
        }
    }

    private static void Add(string name, bool lit, List<(string, K, Colour)> properties, string fragment) =>
        MaterialShader.Register(new MaterialShader(name, MaterialBlend.Opaque, lit, properties, fragment));
}
