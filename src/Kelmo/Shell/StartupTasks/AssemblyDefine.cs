using System.Collections.Generic;

namespace KelmoBoot.Tasks;

public static class AssemblyDefine
{
    /// <summary>The assemblies that may receive patches, in loading order.</summary>
    public static List<string> PatchAssemblies() => new() { "KelmoBoot", "KelmoEngine", "KelmoMono" };
}
