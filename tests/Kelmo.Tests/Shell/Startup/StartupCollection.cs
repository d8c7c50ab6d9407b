using Xunit;

namespace Kelmo.Tests.Shell.Startup;

/// <summary>
/// Start-up reaches nearly every process-wide object (log sink, event centre, window manager,
/// translator, pools, the shared managers), so these tests run alone.
/// </summary>
[CollectionDefinition("Startup", DisableParallelization = true)]
public sealed class StartupCollection
{
}
