using System.Collections.Generic;

namespace KelmoLogic.Business.Lobby.Gift;

/// <summary>One gift: its state, how it was last asked for, what makes it ready, and what it holds (item type id to count).</summary>
public sealed class GiftData
{
    public GiftStatus status;
    public GiftReceiveMethod receiveMethod;
    public GiftType type;
    public IGiftCondition? condition;
    public Dictionary<int, int> content = new();

    /// <summary>The content when received after an advert.</summary>
    public Dictionary<int, int> multipleContent = new();
}

/// <summary>The gifts of one kind, in the order they are received.</summary>
public sealed class GiftCollection
{
    public GiftType type;
    public GiftCollectionType collectionType;
    public List<GiftData> gifts = new();
}
