namespace KelmoLogic.Business;

/// <summary>A business with per-frame work, called by its set once per frame.</summary>
public interface IUpdate
{
    void Update(float deltaTime);
}
