using KelmoEngine.DataType;

namespace KelmoLogic.BatchMode;

/// <summary>One batch mode: the global setting of its run, and its start.</summary>
public interface IBatchModeExecutor
{
    IGlobalSetting Setting { get; }

    /// <summary>Called once the logic is initialized.</summary>
    void Execute();
}
