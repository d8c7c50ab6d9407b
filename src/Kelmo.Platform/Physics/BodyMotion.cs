namespace KelmoEngine.Physics;

/// <summary>How a body moves: never, only by its set velocity, or under forces and contacts.</summary>
public enum BodyMotion
{
    Static = 0,
    Kinematic = 1,
    Dynamic = 2,
}
