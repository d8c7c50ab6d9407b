using System;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;

namespace Utils;

/// <summary>Component indices by name, and the scene object that shows a logic entity.</summary>
public static class EntityUtil
{
    private const string Suffix = "Component";

    private static Func<string, string, int>? _miniGameComponentIndexHelper;

    /// <summary>The name without a trailing "Component"; empty for none.</summary>
    public static string FilterComponentName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        return name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
    }

    /// <summary>The game context's slot of the component of exactly this name; -1 for none.</summary>
    public static int GetGameComponentIndex(string? componentName)
    {
        var name = FilterComponentName(componentName);
        return name.Length == 0 ? -1 : GameComponentsLookup.GetIndex(name);
    }

    /// <summary>The slot of a mini-game's component through the registered lookup; -1 without one.</summary>
    public static int GetMiniGameComponentIndex(string miniGameContextName, string? componentName)
    {
        var helper = _miniGameComponentIndexHelper;
        if (helper == null)
            return -1;
        var name = FilterComponentName(componentName);
        return name.Length == 0 ? -1 : helper(miniGameContextName, name);
    }

    public static void SetMiniGameComponentIndexHelper(Func<string, string, int>? helper) => _miniGameComponentIndexHelper = helper;

    public static SceneObject? GetLinkGameObject(GameEntity? entity) =>
        entity == null ? null : BattleServices.Get<IViewService>()?.GetLinkObject(entity.creationIndex);
}
