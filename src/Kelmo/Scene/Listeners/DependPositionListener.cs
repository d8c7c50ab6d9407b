/*
 * Places its object each frame from a followed object's position and rotation, plus a display
 * offset kept current by entity events. The base class finds the followed object, has OnFollow
 * store the relative position, then calls Follow on updates. Registration first places the object
 * itself, so it has a position before any following starts.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Rides on another entity's object at an offset in that object's frame.</summary>
public sealed class DependPositionListener : DependListener
{
    private Vector3 _displayOffset;
    private Vector3 _relativePosition;
    private Action<GameEntity?>? _onOffset;
    private Action<int, GameEntity?>? _onOffsetRemoved;

    public override void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _onOffset ??= e => _displayOffset = e != null && e.hasDisplayOffset ? MathConverter.Convert(e.displayOffset.offset) : _displayOffset;
        _onOffsetRemoved ??= (_, _) => _displayOffset = Vector3.Zero;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onOffset, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onOffsetRemoved, entity);
        base.RegisterListeners(entity);
        // Replaces what an earlier registration left in the field, as the events only report later
        // changes.
        _displayOffset = entity.hasDisplayOffset ? MathConverter.Convert(entity.displayOffset.offset) : Vector3.Zero;
        var position = entity.hasPosition ? MathConverter.Convert(entity.position.value) : Transform.Position;
        Transform.Position = position + _displayOffset;
    }

    public override void UnregisterListeners()
    {
        // Has to come before the base call, which clears Entity and would leave nothing to
        // unsubscribe from.
        if (Entity is { } entity)
        {
            var events = EventCenter.shareInstance;
            events.UnsubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onOffset!, entity);
            events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onOffsetRemoved!, entity);
        }
        base.UnregisterListeners();
    }

    protected override void OnFollow(GameEntity entity) => _relativePosition = MathConverter.Convert(entity.depend.deltaPosition);

    protected override void Follow(SceneTransform followed)
    {
        // Only the relative position turns with the followed object; the display offset is added
        // unrotated. At (5,0,0) turned 90 degrees about Z, relative (1,0,0) and offset (0,2,0)
        // give (5,3,0).
        Transform.Position = followed.Position + Vector3.Transform(_relativePosition, followed.Rotation) + _displayOffset;
    }
}
