/*
 * Animates dead players purely on the view side, without touching entity positions. The death
 * event adds a slide holding the scene object with its start and end points; Update advances each
 * slide by frame time and removes it when finished. The list is the only link between the two, and
 * termination empties it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Games.RollJump.View;

/// <summary>A player who dies slides off the track in one second: back to the track's origin, below the ground, in its lane.</summary>
public sealed class RollJumpPlayerDeadViewController : BaseGameController, IUpdate
{
    /// <summary>
    /// An absolute scene height, not an offset from the zero marker.
    /// </summary>
    public const float DeadHeight = -0.44f;
    public const float SlideSeconds = 1f;

    private IViewService? _viewService;
    private Vector3 _zero;
    private readonly List<Slide> _slides = new();
    private readonly Action<GameEntity?> _onDead;

    /// <summary>
    /// Holds the scene object rather than the entity, so a slide needs nothing more from the entity
    /// once it has begun.
    /// </summary>
    private struct Slide
    {
        public SceneObject target;
        public Vector3 from;
        public Vector3 to;
        public float elapsed;
    }

    public RollJumpPlayerDeadViewController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onDead = OnEntityDead;
    }

    public int slidingCount => _slides.Count;

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        var markers = services.Get<ITransformationService>();
        // Without a transformation service the slides end around the scene's origin.
        _zero = markers == null ? Vector3.Zero : MathConverter.Convert(markers.GetTransformation("zero").position);
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onDead);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onDead);
        // Unfinished slides stop where they are.
        _slides.Clear();
        _viewService = null;
    }

    public void Update(float deltaTime)
    {
        // Walked backwards so that RemoveAt does not make the loop skip a slide.
        for (var i = _slides.Count - 1; i >= 0; i--)
        {
            var slide = _slides[i];
            // The object can be destroyed mid-slide, so this is checked before its transform is
            // used.
            if (slide.target.IsDestroyed)
            {
                _slides.RemoveAt(i);
                continue;
            }
            // This changes a copy, as Slide is a struct; it has to be written back below or the
            // slide would never advance.
            slide.elapsed += deltaTime;
            // Capped so the last step lands exactly on the target: 0.95 plus a frame of 0.1 gives
            // 1, not 1.05.
            var t = Math.Min(slide.elapsed / SlideSeconds, 1f);
            slide.target.Transform.Position = Vector3.Lerp(slide.from, slide.to, t);
            if (t >= 1f)
                _slides.RemoveAt(i);
            else
                _slides[i] = slide;
        }
    }

    private void OnEntityDead(GameEntity? entity)
    {
        // A player that dies before its asset loaded has nothing to slide.
        if (entity == null || !entity.hasActorId || !entity.isAssetLoaded)
            return;
        var obj = _viewService?.GetLinkObject(entity.creationIndex);
        if (obj == null)
            return;
        // The lane is the entity's display offset in Z, or 0 when it has none.
        var lane = entity.hasDisplayOffset ? MathConverter.ConvertInline(entity.displayOffset.offset.Z) : 0f;
        // One object keeps at most one slide, as two would both write its position. The new slide
        // starts from wherever the object is now.
        for (var i = 0; i < _slides.Count; i++)
            if (ReferenceEquals(_slides[i].target, obj))
            {
                _slides.RemoveAt(i);
                break;
            }
        _slides.Add(new Slide { target = obj, from = obj.Transform.Position, to = new Vector3(_zero.X, DeadHeight, _zero.Z + lane) });
    }
}
