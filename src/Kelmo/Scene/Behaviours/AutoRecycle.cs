using System.Text.Json;
using KelmoEngine.Animation;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>
/// Destroys its effect object once its particles or its animation finished and <see cref="delayTime"/> passed, and in
/// any case 15 s after it started. A template gives "delayTime" and whether to watch the object's own
/// "particleSystem" and "animator" (true picks the one on the object or its children).
/// </summary>
public sealed class AutoRecycle : SceneComponent, ITemplateConfigurable
{
    public const float Timeout = 15.0f;

    public ParticleSystem? particleSystem;
    public Animator? animator;
    public float delayTime;
    private float _completeTime;
    private float _startTime;
    private bool _watchParticles;
    private bool _watchAnimator;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("delayTime", out var d))
            delayTime = RenderJson.Number(d, "delayTime");
        _watchParticles = fields.TryGetProperty("particleSystem", out var p) && p.GetBoolean();
        _watchAnimator = fields.TryGetProperty("animator", out var a) && a.GetBoolean();
    }

    protected override void OnAwake()
    {
        if (_watchParticles)
            particleSystem ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
        if (_watchAnimator)
            animator ??= SceneObject.GetComponentInChildren<Animator>(true);
    }

    protected override void OnStart()
    {
        _completeTime = 0;
        _startTime = (float)Time.Time;
    }

    protected override void OnUpdate()
    {
        var now = (float)Time.Time;
        if (_completeTime <= 0 && Finished())
            _completeTime = now;
        if (_completeTime > 0 && now - _completeTime >= delayTime || now - _startTime > Timeout)
            World.Destroy(SceneObject);
    }

    private bool Finished()
    {
        if (particleSystem == null && animator == null)
            return true;
        if (particleSystem != null)
            return !particleSystem.isPlaying;
        return animator!.GetCurrentAnimatorStateInfo(0).normalizedTime > 1;
    }
}
