namespace KelmoLogic.BatchMode;

/// <summary>How a batch run ended; the process's exit status.</summary>
public enum BatchModeErrorCode
{
    Success = 0,
    ParameterIllegal = 1,
    GameResultIsNull = 2,
    IOException = 3,
    GenerateReplayFileError = 4,
    RuntimeException = 5,
}
