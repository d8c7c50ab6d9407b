/*
 * Puts itself into the three static slots of LobbyFeatures when built, so lobby code that goes
 * through them reaches this recorder. A test sets the answers through the settable properties,
 * drives the lobby and then reads Calls. The slots are shared by the whole process, so the object
 * has to be disposed before another test relies on them.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;

namespace Kelmo.Tests.Lobby;

/// <summary>Stands for the features still to come: answers with the state a test gives and records every request and window, in order.</summary>
internal sealed class RecordingLobbyFeatures : IMatchmaking, IRoomTools, ILobbyFeatureWindows, IDisposable
{
    public RecordingLobbyFeatures()
    {
        LobbyFeatures.matchmaking = this;
        LobbyFeatures.rooms = this;
        LobbyFeatures.windows = this;
    }

    /// <summary>
    /// Calls through all three interfaces land in this one list, so a test can also check their
    /// order across interfaces.
    /// </summary>
    public List<string> Calls { get; } = new();
    public UiObject? GuidedButton { get; private set; }

    public CompetitionStatus Status { get; set; }
    public long StatusEnterTime { get; set; }
    public void SignUpCashGame() => Calls.Add("sign up");
    public void Cancel() => Calls.Add("cancel");

    public int RetCode { get; set; }
    public int RoommateCount { get; set; }
    public void RequestQuitRoom() => Calls.Add("quit room");
    public void RequestBreakRoom() => Calls.Add("break room");
    public void RequestKick(long esid) => Calls.Add($"kick {esid}");
    public void ResponseRecvInvite(bool agree) => Calls.Add($"invite {agree}");
    public void SendGmCommand(string command) => Calls.Add($"gm {command}");
    public void DisconnectGameServer() => Calls.Add("disconnect");

    public void ShowGuideWindow(int step, UiObject button)
    {
        // Kept because the entry in Calls holds only the button's name, not the object a test may
        // want to inspect.
        GuidedButton = button;
        Calls.Add($"GuideWindow {step} {button.name}");
    }
    public void ShowTeamWindow() => Calls.Add("TeamWindow");
    public void ShowFriendWindow() => Calls.Add("FriendWindow");

    public void Dispose() => LobbyFeatures.Reset();
}
