/*
 * Carries a signed count, so the type itself allows negatives.
 */
namespace KelmoState.Core.Actor;

[Actor]
public sealed class LifeLeftComponent : EcsComponent
{
    public int value;
}
