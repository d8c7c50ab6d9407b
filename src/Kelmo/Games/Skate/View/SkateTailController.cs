using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Behaviours;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Games.Skate.View;

/// <summary>
/// Draws every skater's tail as a ribbon following its scene object frame by frame, its length easing
/// towards the simulation's trail length; the local player's safe stretch is coloured apart.
/// </summary>
public sealed class SkateTailController : BaseGameController, IUpdate
{
    public const string TrailAsset = "Assets/Kelmo/Skate/Effects/Item_SkateTrail/Item_SkateTrail.prefab";

    /// <summary>A skater's shown positions, oldest first, each with its distance from the one before.</summary>
    public sealed class NodeInfo
    {
        /// <summary>
        /// The least length between two kept points: a closer newest point moves on with the skater instead of
        /// staying behind, so a trail holds at most its length over this many points however slowly it is drawn.
        /// </summary>
        public const float MinSpacing = 0.1f;

        public readonly List<Vector3> posList;
        public readonly List<float> disList;
        public float renderTailDis = 1f;
        public float logicTailDis = 1f;

        public NodeInfo(int capacity = 256)
        {
            posList = new List<Vector3>(capacity);
            disList = new List<float>(capacity);
        }

        /// <summary>Points a trail of that length can hold at most.</summary>
        public static int MostPoints(float length) => (int)MathF.Ceiling(length / MinSpacing) + 4;

        public int GetCount() => posList.Count;

        /// <summary>Empty and at its first length, for another skater.</summary>
        public NodeInfo Reset()
        {
            posList.Clear();
            disList.Clear();
            renderTailDis = 1f;
            logicTailDis = 1f;
            return this;
        }

        public void AddNode(Vector3 position, float distance)
        {
            posList.Add(position);
            disList.Add(distance);
        }

        /// <summary>
        /// Adds the shown position, unless it repeats the newest: a skater standing still (all do before the
        /// start) would only lengthen the list and give its ring no side.
        /// </summary>
        public void Follow(Vector3 position)
        {
            var count = posList.Count;
            if (count > 0 && position == posList[count - 1])
                return;
            // The first two points keep their zero lengths.
            if (count >= 3 && disList[count - 1] < MinSpacing)
            {
                posList[count - 1] = position;
                disList[count - 1] = Vector3.Distance(position, posList[count - 2]);
                return;
            }
            AddNode(position, count >= 2 ? Vector3.Distance(position, posList[count - 1]) : 0f);
        }

        public void RemoveNode(float dt)
        {
            renderTailDis += (logicTailDis - renderTailDis) * Math.Min(dt * 10f, 1f);
            var sum = 0f;
            for (var i = disList.Count - 1; i >= 0; i--)
            {
                sum += disList[i];
                if (sum >= renderTailDis)
                {
                    if (i > 0)
                    {
                        posList.RemoveRange(0, i);
                        disList.RemoveRange(0, i);
                    }
                    return;
                }
            }
        }
    }

    private readonly Dictionary<int, NodeInfo> _renderNodeDict = new();
    // Tails of skaters gone, for the next skater: a respawn builds no lists.
    private readonly Stack<NodeInfo> _spare = new();
    private readonly Action<object?> _onTrailNodesChanged;
    private readonly EcsGroupChanged<GameEntity> _onPlayerAdd;
    private readonly EcsGroupChanged<GameEntity> _onPlayerRemove;
    private readonly List<GameEntity> _buffer = new(8);
    private IViewService? _viewService;
    private IAssetService? _assetService;
    private EcsGroup<GameEntity>? _players;
    private Task<SceneObject?>? _loading;
    private DrawSkateTail? _drawTail;
    private int _selfIndex;
    private int _mostPoints = 256;
    public float safeLength = 16f;

    public SkateTailController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onTrailNodesChanged = OnTrailNodesChanged;
        _onPlayerAdd = (_, e, _, _) => OnPlayerAdd(e);
        _onPlayerRemove = (_, e, _, _) => OnPlayerRemove(e);
    }

    public DrawSkateTail? DrawTail => _drawTail;
    public IReadOnlyDictionary<int, NodeInfo> Nodes => _renderNodeDict;

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        _assetService = services.Get<IAssetService>();
        var config = services.Get<IConfigService>();
        _mostPoints = NodeInfo.MostPoints(config != null ? MathConverter.ConvertInline(Systems.SkateTrailSystem.LongestTrail(config)) : 16f);
        LoadSkateTail();
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.SKATE_TRAIL_NODES_UPDATED, _onTrailNodesChanged);
        _renderNodeDict.Clear();
        // Room for every skater's tail, so that the first one gone does not grow the stack.
        _spare.EnsureCapacity(GameUserDataCenter.shareInstance.GetUserCount());
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onPlayerAdd;
        _players.OnEntityRemoved += _onPlayerRemove;
        foreach (var e in _players.GetEntities())
            OnPlayerAdd(e);
    }

    protected override void OnTerminate()
    {
        if (_players != null)
        {
            _players.OnEntityAdded -= _onPlayerAdd;
            _players.OnEntityRemoved -= _onPlayerRemove;
            _players = null;
        }
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.SKATE_TRAIL_NODES_UPDATED, _onTrailNodesChanged);
        _renderNodeDict.Clear();
    }

    private void LoadSkateTail() => _loading = _assetService?.InstantiateAsync(TrailAsset, true, false);

    private void TakeLoadedTail()
    {
        if (_loading is not { IsCompleted: true } loading)
            return;
        _loading = null;
        var obj = loading.IsCompletedSuccessfully ? loading.Result : null;
        if (obj == null || obj.IsDestroyed)
            return;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(true);
        _drawTail = obj.GetComponent<DrawSkateTail>();
        // A ribbon for every skater of the battle, made before it first shows.
        _drawTail?.ReserveRibbons(_mostPoints, GameUserDataCenter.shareInstance.GetUserCount());
    }

    private void OnPlayerAdd(GameEntity entity)
    {
        if (entity.isLocalPlayer)
            _selfIndex = entity.creationIndex;
    }

    private void OnPlayerRemove(GameEntity entity)
    {
        if (_renderNodeDict.Remove(entity.creationIndex, out var info))
            _spare.Push(info.Reset());
    }

    private void OnTrailNodesChanged(object? argument)
    {
        if (argument is not SkateTrailNodesChangedParams p || !_renderNodeDict.TryGetValue(p.creationIndex, out var info))
            return;
        info.logicTailDis = MathConverter.ConvertInline(p.length);
        if (p.creationIndex == _selfIndex)
            safeLength = MathConverter.ConvertInline(p.safeLength) * 0.9f;
    }

    public void Update(float deltaTime)
    {
        TakeLoadedTail();
        if (_players == null)
            return;
        _players.GetEntities(_buffer);
        foreach (var e in _buffer)
        {
            var obj = _viewService?.GetLinkObject(e.creationIndex);
            if (obj == null)
                continue;
            if (!_renderNodeDict.TryGetValue(e.creationIndex, out var info))
                _renderNodeDict.Add(e.creationIndex, info = _spare.Count > 0 ? _spare.Pop() : new NodeInfo(_mostPoints));
            info.Follow(obj.Transform.Position);
            info.RemoveNode(deltaTime);
            if (info.GetCount() >= 3 && _drawTail != null)
                _drawTail.SetPositions(info.posList, info.disList, e.creationIndex == _selfIndex ? safeLength : 0f);
        }
        _buffer.Clear();
        _drawTail?.Flush();
    }
}
