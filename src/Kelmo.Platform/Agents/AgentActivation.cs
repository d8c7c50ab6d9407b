namespace KelmoEngine.Agents;

/// <summary>What a layer applies to each of its sums.</summary>
public enum AgentActivation : byte
{
    Linear = 0,
    Tanh = 1,
    Relu = 2,

    /// <summary>The sum squared: a layer of squared linear forms can hold any quadratic form of its inputs.</summary>
    Square = 3,

    /// <summary>The layer's sums as one vector scaled to length 1 (left as they are when all are 0): a direction, whatever its size.</summary>
    UnitLength = 4,
}
