using System.Collections.Generic;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// How the runtime reads its files. The program installs its own, so trees can come from wherever its
/// assets live. Called on the thread that loads a tree.
/// </summary>
public abstract class BehaviorFileManager
{
    /// <summary>The bytes of <paramref name="filePath"/> + <paramref name="ext"/>; throws when it cannot be read.</summary>
    public abstract byte[] FileOpen(string filePath, string ext);

    public abstract void FileClose(string filePath, string ext, byte[]? buffer);

    /// <summary>Every meta file of a folder, or none.</summary>
    public abstract List<byte[]>? DirOpen(string szDir, string ext);

    public abstract bool FileExist(string filePath, string ext);
}
