namespace KelmoLogic.Business;

/// <summary>The businesses that live for the whole run, driven by the logic module.</summary>
public sealed class KelmoGlobalBusinessSet
{
    private readonly BusinessSet _businessSet = new();

    /// <summary>The global businesses of the run.</summary>
    public int Count => _businessSet.Count;

    public void Initialize()
    {
        _businessSet.Add(new Global.GameBgmBusiness());
        _businessSet.Initialize();
    }

    public void Terminate() => _businessSet.Terminate();

    public void Update(float dt) => _businessSet.Update(dt);

    /// <summary>The global business at <paramref name="index"/>, in the order added.</summary>
    public IBusiness this[int index] => _businessSet[index];
}
