using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Utils;

namespace KelmoMono.Listeners;

/// <summary>
/// Shows a part of its object while the entity carries a mini-game's flag, and only in a battle of that game:
/// the game's components share their slots with other games'. A template gives "miniGameName",
/// "componentName" and "target", the path of the part below the object.
/// </summary>
public sealed class MiniGameFlagListener : SceneComponent, IEntityEventListener, ITemplateConfigurable
{
    public string miniGameName = "";
    public string componentName = "";
    public string target = "";

    /// <summary>The name of the game being played; the game manager's current game unless set.</summary>
    public Func<string?> currentGame = CurrentGameName;

    private GameEntity? _entity;
    private int _index = -1;
    private Action<GameEntity?>? _onAdded;
    private Action<int, GameEntity?>? _onRemoved;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("miniGameName", out var game))
            miniGameName = game.GetString() ?? "";
        if (fields.TryGetProperty("componentName", out var name))
            componentName = name.GetString() ?? "";
        if (fields.TryGetProperty("target", out var part))
            target = part.GetString() ?? "";
    }

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        UnregisterListeners();
        Show(false);
        if (!string.Equals(currentGame(), miniGameName, StringComparison.Ordinal))
            return;
        _index = EntityUtil.GetMiniGameComponentIndex(miniGameName, componentName);
        if (_index < 0)
            return;
        _entity = entity;
        _onAdded ??= e => Show(e != null && e.HasComponent(_index));
        _onRemoved ??= (_, _) => Show(false);
        EventCenter.shareInstance.SubscribeComponentAddEvent(_index, _onAdded, entity);
        EventCenter.shareInstance.SubscribeComponentRemoveEvent(_index, _onRemoved, entity);
        Show(entity.HasComponent(_index));
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        EventCenter.shareInstance.UnsubscribeComponentAddEvent(_index, _onAdded!, _entity);
        EventCenter.shareInstance.UnsubscribeComponentRemoveEvent(_index, _onRemoved!, _entity);
        _entity = null;
    }

    private void Show(bool shown) => Transform.Find(target)?.SceneObject.SetActive(shown);

    private static string? CurrentGameName()
    {
        var id = KelmoEngine.KelmoGameManager.shareInstance?.GetCurrentGameId() ?? 0;
        return id == 0 ? null : GlobalConfigService.sharedInstance.GetConfigWithId<GameId>((int)id)?.gameName;
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
