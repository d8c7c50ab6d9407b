namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>One planned cup: its type, its road and its throw chance in 1/10000.</summary>
public readonly record struct FrameInfo(int objectId, int pos, int ratio);
