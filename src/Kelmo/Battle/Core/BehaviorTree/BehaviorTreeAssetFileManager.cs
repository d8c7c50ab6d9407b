/*
 * Lets a behaviour workspace load its trees from an asset catalogue; building the object is all a
 * caller does, since the constructor registers it with the workspace and the calls that follow go
 * to one delegate kept for the object's life.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.BehaviourTree;
using KelmoMono.Utils;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>The runtime's file manager over the asset catalogue: installs itself and forwards every call unchanged.</summary>
public sealed class BehaviorTreeAssetFileManager : BehaviorFileManager
{
    private readonly AssetCatalogFileOperationDelegate _files;

    public BehaviorTreeAssetFileManager(BehaviorWorkspace workspace, AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(workspace);
        _files = new AssetCatalogFileOperationDelegate(catalogue);
        // Registered last, so the workspace never holds a manager whose delegate is still unset.
        workspace.SetFileManager(this);
    }

    public override byte[] FileOpen(string filePath, string ext) => _files.FileOpen(filePath, ext);

    public override void FileClose(string filePath, string ext, byte[]? buffer) => _files.FileClose(filePath, ext, buffer);

    public override List<byte[]>? DirOpen(string szDir, string ext) => _files.DirOpen(szDir, ext);

    public override bool FileExist(string filePath, string ext) => _files.FileExist(filePath, ext);
}
