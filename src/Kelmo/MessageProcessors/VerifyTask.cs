namespace KelmoLogic.MessageProcessors;

/// <summary>A started verification task: the ids its report carries and the last frame marker of its record.</summary>
public sealed record VerifyTask(string battleIdentifier, uint switchIndex, uint lastFrameNum);
