/*
 * Passes each frame's update on to the service given through SetContext, and does nothing until
 * one is set.
 */
using KelmoEngine.Engine;
using KelmoMono.OrvanServices;

namespace KelmoMono.Behaviours;

/// <summary>Steps the beats service once a frame.</summary>
public sealed class OrvanAudioSourceBeatsDriver : SceneComponent
{
    private OrvanAudioSourceBeatsService? _context;

    public void SetContext(OrvanAudioSourceBeatsService service) => _context = service;

    protected override void OnUpdate() => _context?.Update();
}
