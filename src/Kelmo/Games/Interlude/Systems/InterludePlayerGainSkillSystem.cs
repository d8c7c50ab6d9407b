/*
 * Turns the "due a skill" mark into a button with a random cast. The mark is set by
 * InterludeStartFreeActionSystem at the start and by the timer of InterludeReactiveSkillCastSystem
 * after a cast; this system consumes it.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>
/// Every tick: each living player due a skill gets one cast of a random skill of "castIdList" on
/// button X. An empty list gives none and says so once, instead of failing every due player's tick.
/// </summary>
public sealed class InterludePlayerGainSkillSystem : EcsExecuteSystem
{
    public const byte SkillButton = 4;
    public const string AddSkillLine = "Add Skill {0}";

    private readonly EcsGroup<GameEntity> _due;
    private readonly IRandomService _random;
    private readonly IButtonService _buttons;
    private readonly int[] _castIds;
    private readonly List<GameEntity> _snapshot = new();
    private bool _warnedEmpty;

    public InterludePlayerGainSkillSystem(Contexts contexts, ServiceContainer services)
    {
        // Dead players are outside the group, so their mark is not consumed while they are dead.
        _due = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(InterludeGameMatcher.InterludeGainSkill).NoneOf(GameMatcher.Deaded));
        _random = services.Get<IRandomService>() ?? throw new System.InvalidOperationException("Interlude needs the random service");
        _buttons = services.Get<IButtonService>() ?? throw new System.InvalidOperationException("Interlude needs the button service");
        _castIds = (services.Get<IConfigService>() ?? throw new System.InvalidOperationException("Interlude has no settings")).GetIntegers("castIdList");
    }

    public void Execute()
    {
        if (_due.count == 0)
            return;
        // Clearing the mark takes a player out of the group, so the loop must walk a copy.
        _due.GetEntities(_snapshot);
        foreach (var player in _snapshot)
        {
            // Cleared before anything can skip the player, so one mark gives at most one button,
            // and an empty list does not leave him due on every tick.
            player.SetInterludeGainSkill(false);
            if (_castIds.Length == 0)
            {
                if (!_warnedEmpty)
                    Log.Warn(this, "castIdList is empty: no skill is given");
                _warnedEmpty = true;
                continue;
            }
            // The draw is an index into the list: with three ids it picks position 0, 1 or 2. It
            // comes before the actor check, so a player without an actor id also uses up a random
            // number.
            var castId = _castIds[_random.NextInt(_castIds.Length)];
            if (Log.IsEnabled(LogSeverity.Info))
                Log.Info(this, AddSkillLine, castId);
            if (player.hasActorId)
                _buttons.AddButton(player.actorId.value, SkillButton, castId, 1);
        }
        _snapshot.Clear();
    }
}
