namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>Which side of a timeline a custom track is bound to.</summary>
public enum EnumEffectTargetType
{
    None = 0,
    Caster = 1,
    Target = 2,
}

/// <summary>Where an effect clip places its effect.</summary>
public enum EnumTargetPosType
{
    SelfOriginPos = 1,
    CoordinatePos = 2,
}

/// <summary>The child transform an effect is placed at, searched under the bound object.</summary>
public enum EnumDummyType
{
    None = 0,
    DummyHead = 1,
    DummyBack = 2,
    DummyTail = 3,
    DummyLeftHand = 4,
    DummyRightHand = 5,
    DummyLeftFoot = 6,
    DummyRightFoot = 7,
    Other = 8,
}
