namespace KelmoMono;

/// <summary>
/// A scene component that mirrors its entity's logic state. The view service binds it when the
/// entity's object is made and unbinds it when the asset goes or the entity is destroyed.
/// </summary>
public interface IEntityEventListener
{
    /// <summary>Binds to the entity, subscribes its events and shows its current state.</summary>
    void RegisterListeners(GameEntity entity);

    /// <summary>Removes every subscription of the registration and forgets the entity; harmless when repeated.</summary>
    void UnregisterListeners();
}
