using System;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.WaterGun;

namespace KelmoTrainer;

/// <summary>
/// WaterGun rounds headless on the batch modes' scene side, with AI training on and four bots on the trained
/// agent; the first seat's rewards are those the agent's own rule gives its buff events.
/// </summary>
public sealed class WaterGunRounds : SeatRounds
{
    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 90 seconds and the settlement.</summary>
    public const uint RoundTicks = 2200;

    public const string SceneKey = "Assets/Kelmo/Common/Scenes/WaterGun.scene";

    private readonly Action<object?> _onBuffEvent;

    public WaterGunRounds(string? assetsRoot = null) : base(assetsRoot)
    {
        _onBuffEvent = OnBuffEvent;
    }

    protected override string SeatModelKey => "Assets/Kelmo/WaterGun/AI/Seat.bytes";

    protected override string Scene => SceneKey;

    protected override BaseGameSimulator CreateSimulator(BattleHost host) => new WaterGunGameSimulator(host);

    protected override void OnRoundStart() => EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);

    protected override void OnRoundLeave() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);

    // The first seat's rewards by the agent's own rule, whichever of its roles is alive.
    private void OnBuffEvent(object? argument)
    {
        if (argument is BuffEventData e && SeatRole() is { } role)
            SeatRewards += WaterGunAgentLogic.RewardOf(e, role.creationIndex);
    }
}
