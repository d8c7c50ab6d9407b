namespace KelmoLogic.Business;

/// <summary>Called every frame; a business that also implements this is updated by its set.</summary>
public interface IUpdate
{
    /// <param name="deltaTime">Seconds since the last frame.</param>
    void Update(float deltaTime);
}
