/*
 * Turns the worn parts into one mesh with one material and two atlases, albedo and normal, and
 * caches the result by avatar hash. GetRenderData looks the hash up or has InternalBakeRenderData
 * build it: pieces are given atlas cells, Bake paints the cells, and the meshes are combined with
 * their texture coordinates moved into the same cells. Painting and combining both take cells from
 * CellOf and the two tables, so they have to agree. Each GetRenderData is paired with a Release;
 * the user count decides whether ClearCache may destroy a result at once. The cache, scratch lists
 * and templates are static and are used under CacheGate.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoEngine.Util;

namespace KelmoLogic.AvatarSystem.Skeleton;

public sealed partial class SkeletonLow
{
    public const string ShaderFolder = "Assets/Kelmo/Common/Shaders/CharacterBaked/Manual/";
    /// <summary>
    /// This and the normal name have to match the properties the Ingame shader declares, as the
    /// atlases are set through them.
    /// </summary>
    public const string AlbedoPropertyName = "Texture2D_380C1ED";
    public const string NormalPropertyName = "Texture2D_AE5AF35";

    /// <summary>A baked result: the combined mesh, its material and the two atlases, shared by the avatars of one hash.</summary>
    public sealed class RenderData
    {
        /// <summary>
        /// Empty until GetRenderData stores the result under its key.
        /// </summary>
        public string hash = "";
        public SkinnedSceneMesh? combinedMesh;
        public Material? combinedMaterial;
        public Texture2D? albedoTex;
        public Texture2D? normalTex;
        /// <summary>Skeletons showing it now.</summary>
        internal int users;
        /// <summary>Left the cache while shown: it goes when its last avatar does.</summary>
        internal bool cleared;
        public bool isDestroyed { get; internal set; }
    }

    /// <summary>
    /// Pairs the address of a bake material with the routine that copies a worn material's values
    /// (first argument) into it (second).
    /// </summary>
    public sealed class BakeMaterialInfo
    {
        public readonly string bakeMaterialAddress;
        private Material? _bakeMaterialTemplate;
        public readonly Action<Material, Material> bakeFunc;

        public BakeMaterialInfo(string bakeMatAddr, Action<Material, Material> func)
        {
            bakeMaterialAddress = bakeMatAddr;
            bakeFunc = func;
        }

        public Material? GetTempBakedMaterial()
        {
            // Loaded at first use. A load that gave null is tried again at the next call, since
            // only a found template ends the search.
            _bakeMaterialTemplate ??= AvatarAssets.catalogue?.LoadMaterial(bakeMaterialAddress);
            // A fresh copy per call, so values written by bakeFunc for one piece do not reach the
            // template or the next piece.
            return _bakeMaterialTemplate == null ? null : new Material(_bakeMaterialTemplate);
        }
    }

    // Cell origin and size per body part. Tail takes the cell no body part has, so a back item worn with a tail
    // keeps its look (the two would share one cell); Hand shares the naked body's and keeps to its last row of islands.
    private static readonly Vector2[] _uvTranslates =
    [
        new(0, 0), new(0.5f, 0.75f), new(0.75f, 0.75f), new(0.5f, 0.25f), new(0.5f, 0.5f), new(0.75f, 0),
        new(0, 0.5f), new(0.75f, 0.25f), new(0.75f, 0.75f), new(0, 0), new(0.75f, 0.5f), new(0.5f, 0),
    ];

    /// <summary>
    /// Runs parallel to _uvTranslates, indexed by BodyPart. UpperBody (6) has origin (0, 0.5) and
    /// size 0.5, so it covers 0 to 0.5 across and 0.5 to 1 up, and the middle of its square lands
    /// at (0.25, 0.75).
    /// </summary>
    private static readonly Vector2[] _uvScales =
    [
        new(1, 1), new(0.25f, 0.25f), new(0.25f, 0.25f), new(0.25f, 0.25f), new(0.25f, 0.25f), new(0.25f, 0.25f),
        new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.25f, 0.25f), new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.25f, 0.25f),
    ];

    /// <summary>
    /// The hash alone is the key: on a hit the parts are not looked at, so equal hashes have to
    /// mean equal outfits.
    /// </summary>
    private static readonly Dictionary<string, RenderData> _combineResultCache = new(StringComparer.Ordinal);
    // Battles of tests and tools may run side by side on threads of their own; the cache and the scratch are shared.
    private static readonly object CacheGate = new();
    /// <summary>
    /// Scratch for one bake: a mesh with its bone count per part, and in the next two lists one
    /// entry per sub-mesh. Filled and emptied within InternalBakeRenderData.
    /// </summary>
    private static readonly List<(SkinnedSceneMesh, int)> _tempParts = new();
    private static readonly List<Vector2> _tempUvTranslateList = new();
    private static readonly List<Vector2> _tempUvScaleList = new();
    private static Material? _combinedMaterialTemplate;
    private static Material? _dilateMaterialTemplate;

    /// <summary>
    /// Keyed by the worn material's shader name. A shader without an entry here is logged and its
    /// pieces stay unpainted.
    /// </summary>
    private static readonly Dictionary<string, BakeMaterialInfo> _bakeAlbedoMaterialMap = new(StringComparer.Ordinal)
    {
        [CharacterShaders.Cloth] = new(ShaderFolder + "M_Character_Base_Bake.mat", BakeClothAlbedo),
        [CharacterShaders.Skin] = new(ShaderFolder + "M_Character_Skin_Bake.mat", BakeSkinAlbedo),
        [CharacterShaders.Lit] = new(ShaderFolder + "M_Character_Lit_Bake.mat", BakeLitAlbedo),
        [CharacterShaders.LaserFilm] = new(ShaderFolder + "M_Character_LaserFilm_Bake.mat", BakeLaserFilmAlbedo),
        [CharacterShaders.LaserFilm1] = new(ShaderFolder + "M_Character_LaserFilm_Bake.mat", BakeLaserFilm1Albedo),
    };

    /// <summary>
    /// The entries share one bake material address and differ only in the property the normal map
    /// is read from.
    /// </summary>
    private static readonly Dictionary<string, BakeMaterialInfo> _bakeNormalMaterialMap = new(StringComparer.Ordinal)
    {
        [CharacterShaders.Cloth] = new(ShaderFolder + "M_Character_Normal_Bake.mat", (s, b) => Texture(s, b, "_BumpMap", "Texture2D_64F721FC")),
        [CharacterShaders.Skin] = new(ShaderFolder + "M_Character_Normal_Bake.mat", (s, b) => Texture(s, b, "_BumpMap", "_BumpMap")),
        [CharacterShaders.Lit] = new(ShaderFolder + "M_Character_Normal_Bake.mat", (s, b) => Texture(s, b, "_BumpMap", "_BumpMap")),
        [CharacterShaders.LaserFilm] = new(ShaderFolder + "M_Character_Normal_Bake.mat", (s, b) => Texture(s, b, "_BumpMap", "Texture2D_22873EAD")),
        [CharacterShaders.LaserFilm1] = new(ShaderFolder + "M_Character_Normal_Bake.mat", (s, b) => Texture(s, b, "_BumpMap", "Texture2D_22873EAD")),
    };

    /// <summary>Results kept now, by avatar hash.</summary>
    public static int cacheCount
    {
        // Results that left the cache while still shown are not counted.
        get
        {
            lock (CacheGate)
                return _combineResultCache.Count;
        }
    }

    public static Vector2 CellTranslate(BodyPart part) => _uvTranslates[(int)part];
    public static Vector2 CellScale(BodyPart part) => _uvScales[(int)part];

    /// <summary>
    /// The cell a sub-mesh of a worn part is drawn from: bare skin of the body's clothes (the naked body's shader on
    /// an upper body, hand, lower body or shoes item) reads the naked body's cell, the head's skin is the face, anything
    /// else the part's own cell.
    /// </summary>
    public static BodyPart CellOf(BodyPart part, Material? material, string? nakedShader)
    {
        // Skin is recognised by shader name only. Without a naked body nakedShader is null and
        // nothing counts as skin.
        var skin = material != null && nakedShader != null && string.Equals(material.shader.Name, nakedShader, StringComparison.Ordinal);
        // 0xB40 has bits 6, 8, 9 and 11 set: UpperBody, Hand, LowerBody and Shoes. LowerBody gives
        // 1 << 9 = 0x200, which is in the mask; Back gives 1 << 7 = 0x80, which is not.
        if (skin && ((1 << (int)part) & 0xB40) != 0)
            return BodyPart.NakedBody;
        if (skin && part == BodyPart.Head)
            return BodyPart.NakedFace;
        return part;
    }

    /// <summary>The material of sub-mesh <paramref name="k"/>: a part with fewer materials than pieces draws the rest with its last.</summary>
    public static Material? MaterialOf(Material?[] materials, int k) => materials.Length == 0 ? null : materials[Math.Min(k, materials.Length - 1)];

    /// <summary>Destroys every kept result no avatar shows; a shown one leaves the cache now and goes with its last avatar.</summary>
    public static void ClearCache()
    {
        lock (CacheGate)
            ClearLocked();
    }

    /// <summary>
    /// The caller holds CacheGate.
    /// </summary>
    private static void ClearLocked()
    {
        foreach (var data in _combineResultCache.Values)
        {
            // A shown result is only marked here; the Release that brings its users to 0 destroys
            // it.
            if (data.users > 0)
                data.cleared = true;
            else
                DestroyData(data);
        }
        // Marked results leave as well, so the next request for such a hash bakes anew while older
        // avatars keep the old result.
        _combineResultCache.Clear();
    }

    /// <summary>
    /// Gives back one GetRenderData; null is ignored. Call it once per result taken, or the count
    /// no longer matches the avatars showing it.
    /// </summary>
    private static void Release(RenderData? data)
    {
        if (data == null)
            return;
        lock (CacheGate)
        {
            data.users--;
            // A result with no users that was not cleared stays cached, so the next avatar of that
            // hash gets it without a bake.
            if (data.users <= 0 && data.cleared)
                DestroyData(data);
        }
    }

    private static void DestroyData(RenderData data)
    {
        data.combinedMesh?.Destroy();
        data.albedoTex?.Destroy();
        data.normalTex?.Destroy();
        data.isDestroyed = true;
    }

    /// <summary>
    /// Returns the result for the hash with one more user, which the caller has to give back
    /// through Release.
    /// </summary>
    private RenderData GetRenderData(PartInfo?[] allPartsArray, string hash)
    {
        lock (CacheGate)
        {
            if (!_combineResultCache.TryGetValue(hash, out var data))
            {
                // Baked inside the lock, so two avatars asking for the same new hash cause one
                // bake. If it throws, nothing has been cached.
                data = InternalBakeRenderData(allPartsArray);
                data.hash = hash;
                _combineResultCache[hash] = data;
            }
            // Counted before the lock is let go, so ClearCache cannot destroy the result between
            // finding it and using it.
            data.users++;
            return data;
        }
    }

    /// <summary>
    /// Builds a result from the templates in the slots, not from the instances, which supply only
    /// their bone counts. Runs under CacheGate because it fills the shared scratch lists.
    /// </summary>
    private RenderData InternalBakeRenderData(PartInfo?[] allPartsArray)
    {
        var naked = allPartsArray[(int)BodyPart.NakedBody]?.template is { } nt ? PartMesh.Of(nt) : null;
        // The shader of the naked body's first material stands for bare skin in CellOf.
        var nakedShader = naked == null ? null : MaterialOf(naked.materials, 0)?.shader.Name;
        var worn = new List<(PartMesh mesh, BodyPart part, int bones)>();
        for (var p = (int)BodyPart.Head; p < (int)BodyPart.NumParts; p++)
        {
            // A part without a skinned renderer counts as having one bone.
            if (allPartsArray[p] is { template: { } t } info)
                worn.Add((PartMesh.Of(t), (BodyPart)p, info.renderer?.bones.Length ?? 1));
        }
        // With nothing worn, the naked body itself becomes the combined mesh.
        if (worn.Count == 0 && naked != null)
            worn.Add((naked, BodyPart.NakedBody, NakedBoneCount()));
        foreach (var (mesh, part, bones) in worn)
        {
            // One entry per part here, but one cell per sub-mesh below, in the same order: parts
            // of 3 and 2 sub-meshes give 2 entries and 5 cells.
            _tempParts.Add((mesh.mesh, bones));
            for (var k = 0; k < mesh.mesh.subMeshCount; k++)
            {
                var cell = part == BodyPart.NakedBody ? part : CellOf(part, MaterialOf(mesh.materials, k), nakedShader);
                _tempUvTranslateList.Add(_uvTranslates[(int)cell]);
                _tempUvScaleList.Add(_uvScales[(int)cell]);
            }
        }
        var data = new RenderData();
        // Where textures cannot be baked, 1 × 1 ones take their place, so the mesh and material
        // are still made.
        if (TextureBaker.IsAvailable)
            Bake(data, naked, nakedShader, worn);
        else
        {
            data.albedoTex = new Texture2D(1, 1);
            data.normalTex = new Texture2D(1, 1);
        }
        // Comes after the textures are set, since it reads both atlases from data.
        data.combinedMaterial = CreateInGameMaterial(data);
        data.combinedMesh = SkinnedMeshUtil.CombineSkinnedMeshes(_tempParts, _tempUvTranslateList, _tempUvScaleList);
        _tempParts.Clear();
        _tempUvTranslateList.Clear();
        _tempUvScaleList.Clear();
        return data;
    }

    /// <summary>
    /// The NakedBody slot only records a template, so the bones are counted on the _nakedBody
    /// object instead; 1 if there is none.
    /// </summary>
    private int NakedBoneCount() => _nakedBody?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)?.bones.Length ?? 1;

    private static void Bake(RenderData data, PartMesh? naked, string? nakedShader, List<(PartMesh mesh, BodyPart part, int bones)> worn)
    {
        using var baker = new TextureBaker(BAKE_TEXTURE_SIZE);
        // One baker serves both atlases in turn: pass 0 paints albedo, pass 1 normals.
        for (var pass = 0; pass < 2; pass++)
        {
            var albedo = pass == 0;
            baker.Begin();
            // Painted even when covered by clothes, because their bare skin pieces read this cell.
            // It goes first, so a Hand item sharing the cell is drawn after it.
            if (naked != null)
                BakePart(baker, naked, BodyPart.NakedBody, null, albedo);
            foreach (var (mesh, part, _) in worn)
            {
                // The naked body is in the list when nothing else is worn; it has been painted
                // above.
                if (part != BodyPart.NakedBody)
                    BakePart(baker, mesh, part, nakedShader, albedo);
            }
            // Only albedo is dilated, to fill the empty texels around the islands.
            if (albedo)
                data.albedoTex = baker.End(GetDilateMaterial());
            else
                data.normalTex = baker.End(null);
        }
    }

    // Each material draws its own sub-mesh only, so a part of several colours keeps them all.
    private static void BakePart(TextureBaker baker, PartMesh part, BodyPart bodyPart, string? nakedShader, bool albedo)
    {
        var mesh = part.mesh;
        for (var k = 0; k < mesh.subMeshCount; k++)
        {
            var material = MaterialOf(part.materials, k);
            // A piece without a material is left unpainted but still takes its place in the
            // combined mesh.
            if (material == null)
                continue;
            var cell = bodyPart == BodyPart.NakedBody ? bodyPart : CellOf(bodyPart, material, nakedShader);
            // Bare skin of a clothes item reads what the naked body painted, so it must not paint
            // over that cell. Skin of a head does go on, into the NakedFace cell.
            if (cell == BodyPart.NakedBody && bodyPart != BodyPart.NakedBody)
                continue;
            var map = albedo ? _bakeAlbedoMaterialMap : _bakeNormalMaterialMap;
            // Either no entry for the shader or no loadable bake material; only this piece is
            // skipped, for this pass.
            if (!map.TryGetValue(material.shader.Name, out var info) || info.GetTempBakedMaterial() is not { } bake)
            {
                if (albedo)
                    Log.Error(null, "can not found albedo baked material for shader: {0}", material.shader.Name);
                else
                    Log.Warn(null, "can not found normal baked material for shader: {0}", material.shader.Name);
                continue;
            }
            info.bakeFunc(material, bake);
            var t = _uvTranslates[(int)cell];
            var s = _uvScales[(int)cell];
            var sub = mesh.subMeshes[k];
            // Albedo is drawn with the piece's own triangles, so it fills only its island. Normals
            // are drawn as a square over the entire cell, so no gaps are left between islands.
            if (albedo)
                baker.Draw(mesh.uv, mesh.triangles, sub.FirstIndex, sub.IndexCount, bake, new Vector4(t.X, t.Y, s.X, s.Y));
            else
                baker.Draw(UnitSquareUv, UnitSquareTriangles, 0, 6, bake, new Vector4(t.X, t.Y, s.X, s.Y));
        }
    }

    /// <summary>
    /// Four corners and two triangles of the same winding; the 6 indices are the count passed to
    /// Draw.
    /// </summary>
    private static readonly Vector2[] UnitSquareUv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
    private static readonly int[] UnitSquareTriangles = [0, 2, 1, 1, 2, 3];

    private static Material CreateInGameMaterial(RenderData data)
    {
        // Without a catalogue or the asset, a plain material is made from the registered shader,
        // which needs CharacterShaders.Register to have run.
        _combinedMaterialTemplate ??= AvatarAssets.catalogue?.LoadMaterial(ShaderFolder + "M_Character_Ingame.mat")
            ?? new Material(MaterialShader.Find(CharacterShaders.Ingame)!);
        // The textures are written to the shared template and then copied out, so the two steps
        // must not interleave with another bake; CacheGate sees to that.
        _combinedMaterialTemplate.SetTexture(AlbedoPropertyName, data.albedoTex);
        _combinedMaterialTemplate.SetTexture(NormalPropertyName, data.normalTex);
        return new Material(_combinedMaterialTemplate);
    }

    /// <summary>
    /// Can be null when the material is not found; the load is then tried again at the next bake.
    /// </summary>
    private static Material? GetDilateMaterial() =>
        _dilateMaterialTemplate ??= AvatarAssets.catalogue?.LoadMaterial(ShaderFolder + "M_Character_Dilate.mat");

    /// <summary>
    /// In these three helpers into names the bake material's property and source the worn
    /// material's, the reverse of the from, to order.
    /// </summary>
    private static void Texture(Material from, Material to, string into, string source) => to.SetTexture(into, from.GetTexture(source));
    private static void Colour(Material from, Material to, string into, string source) => to.SetColor(into, from.GetColor(source));
    private static void Float(Material from, Material to, string into, string source) => to.SetFloat(into, from.GetFloat(source));

    /// <summary>
    /// The names on the left are declared by BakeBase, those on the right by Cloth; both lists in
    /// CharacterShaders have to keep them.
    /// </summary>
    private static void BakeClothAlbedo(Material s, Material b)
    {
        Texture(s, b, "_MainTex", "Texture2D_12D125C6");
        Colour(s, b, "_BodyColor_1", "Color_CB81E7C9");
        Colour(s, b, "_BodyColor_2", "Color_8D1F2F2F");
        Colour(s, b, "_BodyColor_3", "Color_402B1B34");
        Colour(s, b, "_BodyColor_4", "Color_AC1141FB");
        Colour(s, b, "_BodyColor_5", "Color_768664B4");
        Texture(s, b, "_T_Base_Rom", "Texture2D_62D3CB96");
        Texture(s, b, "_T_Base_Decal", "Texture2D_E7DAB2F6");
        Colour(s, b, "_DecalColor", "Color_3C453DEC");
        Float(s, b, "_UvTile", "Vector1_73271D36");
    }

    private static void BakeSkinAlbedo(Material s, Material b)
    {
        Texture(s, b, "_MainTex", "_BaseMap");
        Colour(s, b, "_AlbedoColor", "_BaseColor");
        Texture(s, b, "_DecalMap", "_DecalMap");
        Colour(s, b, "_DecalColor", "_DecalColor");
    }

    private static void BakeLitAlbedo(Material s, Material b)
    {
        Texture(s, b, "_MainTex", "_BaseMap");
        Colour(s, b, "_AlbedoColor", "_BaseColor");
    }

    /// <summary>
    /// BakeLaserFilm repeats LaserFilm's mix without the light: a blend of 0.5 gives half
    /// _BaseColor and half _HueColor, times the intensity.
    /// </summary>
    private static void BakeLaserFilmAlbedo(Material s, Material b)
    {
        Texture(s, b, "_MatCap", "Texture2D_CAA132AF");
        Float(s, b, "_BlendColor", "Vector1_81283880");
        Float(s, b, "_ColorIntensity", "Vector1_6EE2B2C3");
        Float(s, b, "_HueScale", "Vector1_4734CCD9");
        Float(s, b, "_HueColorOffset", "Vector1_113EC65F");
        Float(s, b, "_CentrePower", "Vector1_F392878D");
        Colour(s, b, "_HueColor", "Color_13495BF6");
        Colour(s, b, "_BaseColor", "Color_98B1A36");
    }

    /// <summary>
    /// LaserFilm1 has a single colour and no blend, so _BlendColor and _BaseColor keep the bake
    /// template's values. With the shader default of 1 the mix gives only _HueColor, which times
    /// the intensity is what LaserFilm1 shows before light.
    /// </summary>
    private static void BakeLaserFilm1Albedo(Material s, Material b)
    {
        Texture(s, b, "_MatCap", "Texture2D_CAA132AF");
        Float(s, b, "_ColorIntensity", "Vector1_EC654045");
        Float(s, b, "_CentrePower", "Vector1_F392878D");
        Colour(s, b, "_HueColor", "Color_7D8880F1");
    }
}
