namespace KelmoState;

/// <summary>What a context's registry needs of an entity index.</summary>
public interface IEcsEntityIndex
{
    string name { get; }

    void Activate();

    void Deactivate();
}
