using System;
using System.Collections.Generic;
using KelmoEngine.DataType;

namespace KelmoLogic.BatchMode;

/// <summary>
/// The entry of the batch modes: "--offline" or "--replay" (the last one standing wins), otherwise the
/// verification worker. The host installs <see cref="Setting"/> as the global setting and calls
/// <see cref="Execute"/> once the logic is initialized.
/// </summary>
public sealed class KelmoBatchModeProxy : IBatchModeExecutor
{
    private static KelmoBatchModeProxy? _shareInstance;
    private readonly IBatchModeExecutor _executor;

    public KelmoBatchModeProxy(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _executor = Choose(args) switch
        {
            "--offline" => new OfflineBatchModeExecutor(args),
            "--replay" => new ReplayBatchModeExecutor(args),
            _ => new VerifyBatchModeExecutor(args),
        };
    }

    public static KelmoBatchModeProxy shareInstance => _shareInstance ??= new KelmoBatchModeProxy(Environment.GetCommandLineArgs());

    internal IBatchModeExecutor executor => _executor;

    public IGlobalSetting Setting => _executor.Setting;

    public void Execute() => _executor.Execute();

    public static string? Choose(IReadOnlyList<string> args)
    {
        string? mode = null;
        foreach (var arg in args)
        {
            if (arg is "--offline" or "--replay")
                mode = arg;
        }
        return mode;
    }
}
