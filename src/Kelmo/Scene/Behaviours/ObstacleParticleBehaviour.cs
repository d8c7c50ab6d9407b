using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>Hides a target object, then destroys its own object once its particles are dead. A template gives "targetObj" (a path from this object).</summary>
public sealed class ObstacleParticleBehaviour : SceneComponent, ITemplateConfigurable
{
    public SceneObject? targetObj;
    private ParticleSystem? _ps;
    private string? _targetPath;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("targetObj", out var t))
            _targetPath = t.GetString();
    }

    protected override void OnAwake()
    {
        if (targetObj == null && _targetPath != null)
            targetObj = Transform.Find(_targetPath)?.SceneObject;
        targetObj?.SetActive(false);
    }

    protected override void OnStart() => _ps = GetComponent<ParticleSystem>();

    protected override void OnUpdate()
    {
        if (_ps != null && !_ps.IsAlive())
            World.Destroy(SceneObject);
    }

    public void ShowTargetObj() => targetObj?.SetActive(true);
}
