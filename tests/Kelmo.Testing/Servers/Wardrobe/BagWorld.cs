using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Wardrobe;

/// <summary>One owned item instance of a fake player's bag.</summary>
public sealed record FakeItem(long Uuid, int TemplateId, int Pos, int Count);

/// <summary>
/// The bags of the fake game server's players, made on first login from <see cref="StartingBag"/>,
/// and the switches a test sets. Locks itself: sessions run on their own threads.
/// </summary>
public sealed class BagWorld
{
    /// <summary>Every colour of the short hair, the T-shirt, the long trousers and the trainers, and two ordinary items.</summary>
    public static readonly IReadOnlyList<(int TemplateId, int Count)> DefaultBag = new[]
    {
        (204011, 1), (204012, 1), (204013, 1),
        (206011, 1), (206012, 1), (206013, 1), (206014, 1),
        (209011, 1), (209012, 1),
        (211011, 1), (211012, 1), (211013, 1),
        (3101, 3), (3102, 1),
    };

    private readonly object _gate = new();
    private readonly Dictionary<long, List<FakeItem>> _bags = new();
    private IReadOnlyList<(int TemplateId, int Count)> _starting = DefaultBag;
    private bool _refuseDressUp;

    /// <summary>What a player's bag holds at first login.</summary>
    public IReadOnlyList<(int TemplateId, int Count)> StartingBag
    {
        get { lock (_gate) return _starting; }
        set { lock (_gate) _starting = value; }
    }

    /// <summary>Every dress-up request is answered false and changes nothing.</summary>
    public bool RefuseDressUp
    {
        get { lock (_gate) return _refuseDressUp; }
        set { lock (_gate) _refuseDressUp = value; }
    }

    /// <summary>A copy of the player's bag, made on first use.</summary>
    public IReadOnlyList<FakeItem> BagOf(long esid)
    {
        lock (_gate)
            return Bag(esid).ToArray();
    }

    /// <summary>The template of an instance the player owns, or null.</summary>
    public int? TemplateOf(long esid, long uuid)
    {
        lock (_gate)
            return Bag(esid).Find(i => i.Uuid == uuid)?.TemplateId;
    }

    /// <summary>Takes the instance out of the bag; false when the player does not own it.</summary>
    public bool Drop(long esid, long uuid)
    {
        lock (_gate)
            return Bag(esid).RemoveAll(i => i.Uuid == uuid) > 0;
    }

    private List<FakeItem> Bag(long esid)
    {
        if (!_bags.TryGetValue(esid, out var bag))
        {
            bag = new List<FakeItem>();
            long n = 1;
            foreach (var (template, count) in _starting)
                bag.Add(new FakeItem(esid * 1000 + n++, template, 0, count));
            _bags.Add(esid, bag);
        }
        return bag;
    }
}
