namespace KelmoEngine.Physics;

/// <summary>
/// Which categories a body belongs to and which it meets. Two bodies with the same non-zero group
/// index always meet (positive) or never meet (negative); otherwise each must belong to a category
/// the other collides with.
/// </summary>
public readonly struct CollisionFilter
{
    public readonly uint BelongsTo;
    public readonly uint CollidesWith;
    public readonly int GroupIndex;

    public CollisionFilter(uint belongsTo, uint collidesWith, int groupIndex = 0)
    {
        BelongsTo = belongsTo;
        CollidesWith = collidesWith;
        GroupIndex = groupIndex;
    }

    /// <summary>Belongs to every category and meets every category, group 0.</summary>
    public static readonly CollisionFilter Default = new(uint.MaxValue, uint.MaxValue);

    public static bool IsCollisionEnabled(in CollisionFilter a, in CollisionFilter b)
    {
        if (a.GroupIndex != 0 && a.GroupIndex == b.GroupIndex)
            return a.GroupIndex > 0;
        return (a.BelongsTo & b.CollidesWith) != 0 && (b.BelongsTo & a.CollidesWith) != 0;
    }

    public override string ToString() => "(belongs " + BelongsTo + ", collides " + CollidesWith + ", group " + GroupIndex + ")";
}
