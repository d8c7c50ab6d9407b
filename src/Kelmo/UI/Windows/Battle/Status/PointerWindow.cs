using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoState;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// Arrows at the edge of the screen towards the other players the camera does not show, or shows
/// only far away. An arrow exists for each remote player whose scene object is loaded.
/// </summary>
public sealed class PointerWindow : BaseWindow
{
    public const string ArrowPackage = "pointer";
    public const string ArrowComponent = "Arrow";
    /// <summary>The arrows sit on an ellipse of this part of the screen around its centre.</summary>
    public const float Ring = 0.3f;

    private IViewService? _viewService;
    private SceneCamera? _camera;
    private EcsGroup<GameEntity>? _players;
    private readonly Dictionary<GameEntity, UiObject> _views = new();
    private readonly Dictionary<GameEntity, SceneObject> _sceneObjects = new();
    // the players in the order they came, so the arrows update in a fixed order
    private readonly List<GameEntity> _order = new();
    private float _showOutDistance = float.MaxValue;

    private readonly Action<GameStateEntity?> _onStartGame;
    private readonly EcsGroupChanged<GameEntity> _onAddPlayer;
    private readonly EcsGroupChanged<GameEntity> _onRemovePlayer;

    public PointerWindow() : base("pointer", "PointerWindow")
    {
        _onStartGame = OnStartGame;
        _onAddPlayer = OnAddPlayer;
        _onRemovePlayer = OnRemovePlayer;
    }

    public float showOutDistance => _showOutDistance;
    public int arrowCount => _views.Count;

    /// <summary>The arrow of a player, none for the local player or one without a loaded scene object.</summary>
    public UiObject? GetArrow(GameEntity entity) => _views.GetValueOrDefault(entity);

    /// <summary>The camera the arrows are measured from; the scene's drawing camera unless set.</summary>
    public SceneCamera? sceneCamera
    {
        get => _camera;
        set => _camera = value;
    }

    public void SetContext(float showOutDistance) => _showOutDistance = showOutDistance;

    protected override void OnInit()
    {
        base.OnInit();
        uiLayer = UILayer.Background;
    }

    protected override void OnShown()
    {
        _viewService = BattleWindowLink.current.simulator?.GetServices().Get<IViewService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
    }

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        if (_players != null)
        {
            _players.OnEntityAdded -= _onAddPlayer;
            _players.OnEntityRemoved -= _onRemovePlayer;
            _players = null;
        }
        // the arrows stay children of the view and go with the window
        _views.Clear();
        _sceneObjects.Clear();
        _order.Clear();
        _camera = null;
        _viewService = null;
    }

    private void OnStartGame(GameStateEntity? entity)
    {
        if (_players != null)
            return;
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onAddPlayer;
        _players.OnEntityRemoved += _onRemovePlayer;
        foreach (var player in _players.GetEntities())
            OnAddPlayer(_players, player, -1, null!);
    }

    private void OnAddPlayer(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        if (entity.isLocalPlayer || (entity.hasActorId && entity.actorId.value == BattleWindowLink.current.localActorId))
            return;
        if (_views.ContainsKey(entity) || _viewService?.GetLinkObject(entity.creationIndex) is not { } sceneObject)
            return;
        if (UiPackage.CreateObject(ArrowPackage, ArrowComponent) is not { } arrow)
            return;
        arrow.visible = false;
        // turned and placed about its centre
        arrow.pivot = new Vector2(0.5f, 0.5f);
        arrow.pivotAsAnchor = true;
        contentPane!.AddChild(arrow);
        _views[entity] = arrow;
        _sceneObjects[entity] = sceneObject;
        _order.Add(entity);
    }

    private void OnRemovePlayer(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        if (!_views.Remove(entity, out var arrow))
            return;
        arrow.Dispose();
        _sceneObjects.Remove(entity);
        _order.Remove(entity);
    }

    protected override void OnUpdate()
    {
        if (_order.Count == 0)
            return;
        var camera = _camera ??= SceneCamera.FindMain(_sceneObjects[_order[0]].World);
        if (camera == null)
            return;
        var pane = contentPane!;
        var aspect = pane.height > 0 ? pane.width / pane.height : 1;
        var eye = camera.Transform.Position;
        for (var i = 0; i < _order.Count; i++)
        {
            var entity = _order[i];
            var arrow = _views[entity];
            var position = _sceneObjects[entity].Transform.Position;
            var distance = Vector3.Distance(eye, position);
            var v = camera.WorldToViewportPoint(position, aspect);
            if (IsInView(v) && distance < _showOutDistance)
            {
                arrow.visible = false;
                continue;
            }
            arrow.visible = true;
            RefreshPosition(arrow, v);
        }
    }

    public static bool IsInView(Vector3 v) => v.Z >= 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;

    /// <summary>Turns the arrow towards the player's side of the screen and puts it on the ring on that side.</summary>
    public void RefreshPosition(UiObject arrow, Vector3 viewportPoint)
    {
        var parent = arrow.parent ?? contentPane!;
        var placement = Place(viewportPoint);
        arrow.rotation = placement.Rotation;
        arrow.SetXY(placement.Position.X * parent.width, placement.Position.Y * parent.height);
    }

    /// <summary>
    /// The arrow for a viewport point: its rotation in degrees (0 up the screen, negative to the
    /// left) and its place as a part of the parent's size, y down.
    /// </summary>
    public static (float Rotation, Vector2 Position) Place(Vector3 viewportPoint)
    {
        var p = new Vector2(viewportPoint.X, 1 - viewportPoint.Y);
        var d = new Vector2(0.5f, 0.5f) - p;
        // Behind the camera the projection divides by a negative depth and mirrors the point through the centre.
        if (viewportPoint.Z < 0)
            d = -d;
        // a player right at the centre, or in the camera's own plane, has no side: point up rather than divide by nothing
        if (!(d.LengthSquared() >= 1e-12f) || !float.IsFinite(d.X) || !float.IsFinite(d.Y))
            d = Vector2.UnitY;
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(d), Vector2.UnitY), -1f, 1f);
        var angle = MathF.Acos(cos) * 180f / MathF.PI;
        if (d.X > 0)
            angle = -angle;
        return (angle, new Vector2(0.5f, 0.5f) - Ring * Vector2.Normalize(d));
    }
}
