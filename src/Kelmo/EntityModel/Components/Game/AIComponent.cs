/*
 * Names an AI by Type and string, both null until set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AIComponent : EcsComponent
{
    public System.Type? type;
    public string? aiName;
}
