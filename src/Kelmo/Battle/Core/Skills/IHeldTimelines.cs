using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Timeline entities a game ends by its own rules, which therefore outlive the tick a timeline request lives.
/// A battle files one when a game keeps such entities; without it every request goes with its tick.
/// </summary>
public interface IHeldTimelines : KelmoEngine.Services.IService
{
    /// <summary>Whether the game holds the entity's timeline.</summary>
    bool Holds(GameEntity entity);
}
