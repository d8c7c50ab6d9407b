/*
 * Compiles a raylib program for a material shader on first use and fills its uniforms before a
 * draw. SetLight stores the picture's light, Compile finds or builds the CompiledShader, and Bind
 * sends the light if it changed, then the property values and textures. Materials with the same
 * shader share one raylib material, so what Bind returns holds only until the next Bind with that
 * shader: draw first, then bind again.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using Raylib_cs;

namespace KelmoEngine.Rendering;

public sealed unsafe partial class RaylibSceneRenderer
{
    /// <summary>
    /// Texture properties past the fourth get no map in Compile, and Bind skips them.
    /// </summary>
    private const int MaxTextureProperties = 4;
    /// <summary>
    /// Keyed by reference. A shader used on both plain and skinned meshes has an entry in each
    /// cache, because the vertex stage differs.
    /// </summary>
    private readonly Dictionary<MaterialShader, CompiledShader> _shaders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MaterialShader, CompiledShader> _skinnedShaders = new(ReferenceEqualityComparer.Instance);
    private Vector3 _lightDir;
    private Vector3 _lightColour;
    private float _ambient;

    /// <summary>A material shader compiled: its raylib material, the light uniforms and one location per property.</summary>
    private sealed class CompiledShader
    {
        public Raylib_cs.Material Material;
        /// <summary>
        /// Uniform locations; -1 means the program has no such uniform, and Bones keeps it for
        /// programs that are not skinned.
        /// </summary>
        public int LightDir, LightColour, Ambient, Bones = -1;
        /// <summary>
        /// Locations is indexed by property number, TextureMaps by the count of texture properties
        /// before it.
        /// </summary>
        public int[] Locations = [];
        public int[] TextureMaps = [];
        // Light values last set on this program, so each is set once a frame per shader.
        public Vector3 SetLightDir = new(float.NaN);
        public Vector3 SetLightColour;
        public float SetAmbient;
    }

    /// <summary>Sets every uniform of the material (block values first, then the material's, then the shader's defaults).</summary>
    private Raylib_cs.Material Bind(Material material, MaterialPropertyBlock? block) => Bind(material, block, Compile(material.shader, skinned: false));

    private Raylib_cs.Material Bind(Material material, MaterialPropertyBlock? block, CompiledShader compiled)
    {
        var shader = material.shader;
        // A struct copy, but its Maps pointer leads to the same memory as the cached material, so
        // textures set below persist there.
        var rl = compiled.Material;
        if (compiled.SetLightDir != _lightDir || compiled.SetLightColour != _lightColour || compiled.SetAmbient != _ambient)
        {
            Raylib.SetShaderValue(rl.Shader, compiled.LightDir, _lightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(rl.Shader, compiled.LightColour, _lightColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(rl.Shader, compiled.Ambient, _ambient, ShaderUniformDataType.Float);
            compiled.SetLightDir = _lightDir;
            compiled.SetLightColour = _lightColour;
            compiled.SetAmbient = _ambient;
        }
        var texture = 0;
        for (var i = 0; i < shader.PropertyCount; i++)
        {
            var info = shader.GetProperty(i);
            var loc = compiled.Locations[i];
            if (info.Kind == ShaderPropertyKind.Texture)
            {
                // The running count must advance in the same property order as in Compile, or
                // textures would land in each other's maps.
                if (texture >= compiled.TextureMaps.Length)
                    continue;
                Texture? t = null;
                if (block == null || !block.Values.TryGetTexture(info.Id, out t))
                    t = material.GetTexture(info.Id);
                var id = t != null ? TextureIdOf(t) : null;
                // A missing or destroyed texture becomes white; leaving the map alone would show
                // the texture of the last material bound with this shader.
                rl.Maps[compiled.TextureMaps[texture++]].Texture = id is { } gpu ? GpuTexture(t!, gpu) : WhiteTexture;
                continue;
            }
            // The program has no uniform for this property, so its value is not looked up.
            if (loc < 0)
                continue;
            Vector4 v;
            if (block == null || !block.Values.TryGetValue(info.Id, out v))
                v = material.GetVector(info.Id);
            if (info.Kind is ShaderPropertyKind.Float or ShaderPropertyKind.Range)
                Raylib.SetShaderValue(rl.Shader, loc, v.X, ShaderUniformDataType.Float);
            else
                Raylib.SetShaderValue(rl.Shader, loc, v, ShaderUniformDataType.Vec4);
        }
        return rl;
    }

    /// <summary>
    /// The result is cached even when the program is not valid, so the error is logged once and not
    /// on each draw.
    /// </summary>
    private CompiledShader Compile(MaterialShader shader, bool skinned)
    {
        var cache = skinned ? _skinnedShaders : _shaders;
        if (cache.TryGetValue(shader, out var compiled))
            return compiled;
        var program = Raylib.LoadShaderFromMemory(skinned ? ShaderSources.SkinnedVertex : ShaderSources.MeshVertex, ShaderSources.Fragment(shader));
        if (!Raylib.IsShaderValid(program))
            EngineConsole.LogError("shader did not compile: " + shader.Name);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = program;
        // our shaders have no raylib colour uniform; the maps bind our textures
        program.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        compiled = new CompiledShader
        {
            Material = material,
            LightDir = Raylib.GetShaderLocation(program, "lightDir"),
            LightColour = Raylib.GetShaderLocation(program, "lightColor"),
            Ambient = Raylib.GetShaderLocation(program, "ambient"),
            Bones = skinned ? Raylib.GetShaderLocation(program, "bones") : -1,
            Locations = new int[shader.PropertyCount],
        };
        var maps = new List<int>();
        for (var i = 0; i < shader.PropertyCount; i++)
        {
            var info = shader.GetProperty(i);
            compiled.Locations[i] = Raylib.GetShaderLocation(program, info.Name);
            if (info.Kind == ShaderPropertyKind.Texture && maps.Count < MaxTextureProperties)
            {
                // DrawMesh binds map n and sets the sampler whose location stands at MapAlbedo +
                // n. With properties texture, float, texture, the two textures get maps 0 and 1,
                // and TextureMaps is [0, 1].
                var map = maps.Count;
                program.Locs[(int)ShaderLocationIndex.MapAlbedo + map] = compiled.Locations[i];
                material.Maps[map].Texture = WhiteTexture;
                maps.Add(map);
            }
        }
        material.Shader = program;
        compiled.TextureMaps = maps.ToArray();
        cache[shader] = compiled;
        return compiled;
    }

    /// <summary>
    /// Runs for each picture before DrawPasses. Without a light, a slanting white one with ambient
    /// 0.35 stands in.
    /// </summary>
    private void SetLight(SceneLight? light)
    {
        var direction = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        // Z is negated to match the mirrored space the meshes are drawn in.
        _lightDir = Vector3.Normalize(new Vector3(direction.X, direction.Y, -direction.Z));
        var colour = light?.Colour ?? Rgba32.White;
        var intensity = light?.Intensity ?? 1f;
        // Bytes become 0 to 1 and are scaled by intensity: 255 at intensity 2 gives 2, as nothing
        // is clamped.
        _lightColour = new Vector3(colour.R, colour.G, colour.B) * (intensity / 255f);
        _ambient = light?.Ambient ?? 0.35f;
    }

    private void DisposeShaders()
    {
        foreach (var compiled in System.Linq.Enumerable.Concat(_shaders.Values, _skinnedShaders.Values))
        {
            var m = compiled.Material;
            // the maps hold textures this renderer frees itself
            for (var i = 0; i < compiled.TextureMaps.Length; i++)
                m.Maps[compiled.TextureMaps[i]].Texture = WhiteTexture;
            // Frees the program too, and leaves raylib's default texture alone, which is why the
            // maps were set to white.
            Raylib.UnloadMaterial(m);
        }
        _shaders.Clear();
        _skinnedShaders.Clear();
        // Exists only if DrawSaturated has run, and lives outside both caches.
        if (_saturation is { } s)
            Raylib.UnloadShader(s);
    }
}
