namespace KelmoEngine.Agents;

/// <summary>Where an agent writes one decision's observation; values past the declared size are counted, not kept.</summary>
public sealed class VectorSensor
{
    private readonly float[] _values;

    internal VectorSensor(float[] values) => _values = values;

    /// <summary>How many values were added, kept or not.</summary>
    public int Count { get; private set; }

    public void AddObservation(float value)
    {
        if (Count < _values.Length)
            _values[Count] = value;
        Count++;
    }

    internal void Reset()
    {
        System.Array.Clear(_values);
        Count = 0;
    }
}
