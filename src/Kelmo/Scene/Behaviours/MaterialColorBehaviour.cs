/*
 * Animates one material colour from a list of gradients, one gradient at a time. Waking resolves
 * the property id and the material, saves the colour and starts the first gradient; each update
 * then writes a sample until the duration is reached. ChangeColor and NextColor restart the clock
 * on another gradient. Settings have to be in place before waking, since a missing gradient list
 * or property name then starts nothing.
 */
using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>
/// Plays a colour gradient over <see cref="duration"/> seconds on one colour property of its renderer's last material,
/// optionally brightened by 2 to the power of an intensity curve. A duration of 0 writes the end colour at once. A
/// shared material gets its colour back when the component goes. A template gives "colors" (gradients), "useEmission",
/// "emissionIntensities" (curves), "duration", "shaderKey" and "useSharedMaterial".
/// </summary>
public sealed class MaterialColorBehaviour : SceneComponent, ITemplateConfigurable
{
    public Gradient[]? colors;
    public bool useEmission;
    public AnimationCurve[] emissionIntensities = [];
    public float duration = 1;
    public string shaderKey = "";
    public bool useSharedMaterial = true;
    private int _index;
    private Gradient? _activeColor;
    private AnimationCurve? _activeIntensity;
    private float _time;
    private Material? _material;
    private int _shaderKey = -1;
    private Colour _backupColor;
    private bool _backedUp;

    public Material? material => _material;
    public bool isRunning => _activeColor != null;

    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            switch (p.Name)
            {
                case "colors":
                    // Entries past the sixteenth are ignored.
                    colors = new Gradient[Math.Min(p.Value.GetArrayLength(), 16)];
                    for (var i = 0; i < colors.Length; i++)
                        colors[i] = RenderJson.ReadGradient(p.Value[i], "colors");
                    break;
                case "emissionIntensities":
                    emissionIntensities = new AnimationCurve[Math.Min(p.Value.GetArrayLength(), 16)];
                    for (var i = 0; i < emissionIntensities.Length; i++)
                        emissionIntensities[i] = RenderJson.ReadCurve(p.Value[i], "emissionIntensities");
                    break;
                case "useEmission": useEmission = p.Value.GetBoolean(); break;
                case "duration": duration = Math.Max(0, RenderJson.Number(p.Value, "duration")); break;
                case "shaderKey": shaderKey = p.Value.GetString() ?? ""; break;
                case "useSharedMaterial": useSharedMaterial = p.Value.GetBoolean(); break;
                // Unlike a missing setting, which keeps its default, a misspelt one stops the
                // load.
                default: throw new System.IO.InvalidDataException($"unknown setting \"{p.Name}\"");
            }
        }
    }

    protected override void OnAwake()
    {
        if (string.IsNullOrEmpty(shaderKey))
            return;
        _shaderKey = ShaderProperty.ToId(shaderKey);
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
            return;
        var list = useSharedMaterial ? renderer.sharedMaterials : renderer.materials;
        if (list.Length == 0)
            return;
        _material = list[^1];
        // The backup has to come before the first write, or the animated colour would be the one
        // restored.
        BackupColor();
        ChangeColor(0);
    }

    public void NextColor() => ChangeColor(_index + 1);

    public void ChangeColor(int index)
    {
        // An index out of range leaves the current gradient as it is, so NextColor on the last one
        // does nothing and does not wrap round.
        if (colors == null || index < 0 || index >= colors.Length)
            return;
        _index = index;
        _activeColor = colors[index];
        _time = 0;
        // Curves pair with gradients by index; a gradient without a curve plays unbrightened.
        _activeIntensity = useEmission && index < emissionIntensities.Length ? emissionIntensities[index] : null;
    }

    protected override void OnUpdate()
    {
        if (_activeColor == null || _material == null || string.IsNullOrEmpty(shaderKey))
            return;
        // With a duration of 2, half a second in samples at 0.25. A duration of 0 samples at 1,
        // which also avoids dividing by zero.
        var t = duration > 0 ? _time / duration : 1f;
        var colour = _activeColor.Evaluate(t);
        // The curve value is an exponent: 0 leaves the colour unchanged, 3 multiplies it by 8.
        if (_activeIntensity != null)
            colour *= MathF.Pow(2, _activeIntensity.Evaluate(t));
        _material.SetColor(_shaderKey, colour);
        // The clock moves only after the write, so the first frame shows the gradient's start, and
        // the run ends only after a write at or past the full duration. The material then keeps
        // that last colour.
        if (_time >= duration)
            _activeColor = null;
        else
            _time += (float)Time.DeltaTime;
    }

    /// <summary>Keeps the shared material's colour to give back later.</summary>
    public void BackupColor()
    {
        // With useSharedMaterial off nothing is saved, and RestoreColor does nothing either.
        if (!useSharedMaterial || _material == null)
            return;
        _backupColor = _material.GetColor(_shaderKey);
        _backedUp = true;
    }

    public void RestoreColor()
    {
        if (useSharedMaterial && _material != null && _backedUp)
            _material.SetColor(_shaderKey, _backupColor);
    }

    protected override void OnDestroyed() => RestoreColor();
}
