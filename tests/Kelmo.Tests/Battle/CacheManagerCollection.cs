using Xunit;

namespace Kelmo.Tests.Battle;

/// <summary>
/// Battles share the process-wide pools, the event centre and the roster: their suites run alone, so no
/// other suite's thread walks those collections meanwhile.
/// </summary>
[CollectionDefinition("CacheManager", DisableParallelization = true)]
public class CacheManagerCollection
{
}
