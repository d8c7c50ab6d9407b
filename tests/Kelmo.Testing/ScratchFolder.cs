using System;
using System.IO;
using System.Threading;

namespace Kelmo.Testing;

/// <summary>A folder of its own under the temporary folder, removed with everything in it on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    private static int _counter;

    public ScratchFolder(string prefix = "kelmo")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
            $"{prefix}-{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
