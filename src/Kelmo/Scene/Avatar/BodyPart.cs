namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>A slot of the outfit; the value is the slot index everywhere. 0 to 2 only record an item, 3 to 11 are worn as objects.</summary>
public enum BodyPart
{
    Skin = 0,
    NakedFace = 1,
    NakedBody = 2,
    Head = 3,
    Hair = 4,
    Mask = 5,
    UpperBody = 6,
    Back = 7,
    Hand = 8,
    LowerBody = 9,
    Tail = 10,
    Shoes = 11,
    NumParts = 12,
}
