namespace KelmoEngine.Services;

/// <summary>The mini-game's factory of battle entities; kind 0 is a player, whose record is its manifest.</summary>
public interface IEntityService : IService
{
    /// <summary>An entity of kind <paramref name="index"/> from its creation record; none for a kind the game does not know.</summary>
    GameEntity? Instantiate(int index, object args);

    /// <summary>The entity of that kind made again from its dead marker.</summary>
    GameEntity? Reborn(int index, GameEntity refEntity);

    /// <summary>Makes and answers the dead marker of the entity, which keeps what a rebirth needs.</summary>
    GameEntity? Dead(int index, GameEntity refEntity);

    /// <summary>Attaches the game's bot control of that level; nothing where the game has no bots.</summary>
    void AddAI(GameEntity entity, byte level);

    void RemoveAI(GameEntity entity);

    /// <summary>The asset key of the player's scene object.</summary>
    string GetPlayerAsset();
}
