using Xunit;

namespace Kelmo.Tests.Scene.Avatar;

/// <summary>Avatar tests share the avatar's process-wide catalogue, timers and outfit database.</summary>
[CollectionDefinition("Avatar", DisableParallelization = true)]
public sealed class AvatarCollection
{
}
