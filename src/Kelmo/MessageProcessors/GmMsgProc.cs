using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Game-master commands typed into the debug windows' chat lines: a line that starts with "#" runs
/// in the client (or nowhere, when no handler knows its word) and is never sent; any other line
/// goes to the game server. Main thread only.
/// </summary>
public sealed class GmMsgProc : BaseMsgProc
{
    private readonly Dictionary<string, Action<string[]>> commandHandlers = new(StringComparer.Ordinal);

    public GmMsgProc(GameServer server)
        : base(server)
    {
    }

    /// <summary>The running round the client commands act on; the game manager's unless a test gives its own.</summary>
    internal Func<object?> currentGame { get; set; } = static () => KelmoGameManager.shareInstance?.GetCurrentGame();

    public override bool Initialize()
    {
        commandHandlers["gameover"] = OnGameOver;
        return true;
    }

    /// <summary>Adds a client command under its lower-case word.</summary>
    internal void AddCommand(string word, Action<string[]> handler) => commandHandlers[word.ToLowerInvariant()] = handler;

    public void SendGmCommand(string command)
    {
        if (ExecuteClientGmCommand(command))
            return;
        var msg = MessagePool.GetMessage<MsgGM>();
        msg.Esid = msgProcMgr.GetMsgProc<PlatformMsgProc>()?.esid ?? 0;
        msg.Content = command ?? "";
        Send(msg);
    }

    public bool ExecuteClientGmCommand(string command)
    {
        if (command == null || !command.StartsWith('#'))
            return false;
        var words = command.Substring(1).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > 0 && commandHandlers.TryGetValue(words[0].ToLowerInvariant(), out var handler))
            handler(words);
        return true;
    }

    // The battle's own rules end the round once it is marked ended.
    private void OnGameOver(string[] words)
    {
        if (currentGame() is not BaseGameSimulator simulator || !simulator.IsRunning())
            return;
        var state = simulator.simulationContexts.gameState;
        if (!state.isStartGame)
            state.isStartGame = true;
        state.isEndGame = true;
    }
}
