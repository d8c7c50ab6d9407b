using System;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.ThrowTomato;

namespace KelmoTrainer;

/// <summary>
/// ThrowTomato rounds judged by seat; the first seat earns a point for every kill, half a point for every
/// tomato of its own that hits another player and a tenth for every throw, and loses half a point for every
/// tomato that hits it.
/// </summary>
public sealed class ThrowTomatoRounds : SeatRounds
{
    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 90 seconds and the settlement.</summary>
    public const uint RoundTicks = 2200;

    public const string SceneKey = "Assets/Kelmo/Common/Scenes/ThrowTomato.scene";

    private const double HitCost = 0.5;
    private const double HitReward = 0.5;
    private const double ThrowReward = 0.1;

    private readonly Action<object?> _onBuffEvent;

    private int _seatIndex = -1;
    private int _seatHp;
    private uint _seatKills;
    private KelmoEngine.Maths.Fix64 _seatEnergy;

    public ThrowTomatoRounds(string? assetsRoot = null) : base(assetsRoot)
    {
        _onBuffEvent = OnBuffEvent;
    }

    protected override string SeatModelKey => "Assets/Kelmo/ThrowTomato/AI/Seat.bytes";

    protected override string Scene => SceneKey;

    protected override BaseGameSimulator CreateSimulator(BattleHost host) => new ThrowTomatoGameSimulator(host);

    protected override void OnRoundStart()
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _seatIndex = -1;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);
    }

    protected override void OnRoundLeave() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);

    private void OnBuffEvent(object? argument)
    {
        if (argument is not BuffEventData { tag: "ReplaceHp" } e || SeatRole() is not { } role || e.castId != role.creationIndex
            || e.targetId == role.creationIndex || Contexts.sharedInstance.game.GetEntityFromCreationIndex(e.targetId) is not { hasActorId: true })
            return;
        SeatRewards += HitReward;
    }

    // A new role (a birth or a revival) starts its own count; what changed since the last tick is the seat's.
    protected override void OnTick()
    {
        if (SeatRole() is not { } role)
            return;
        var hp = role.hasHp ? role.hp.value : 0;
        var kills = role.hasKillNum ? role.killNum.value : 0u;
        var energy = role.hasEnergy ? role.energy.value : KelmoEngine.Maths.Fix64.Zero;
        if (role.creationIndex == _seatIndex)
        {
            // A throw spends a whole tomato at once; the stock only ever refills by a little a tick.
            if (energy < _seatEnergy - KelmoEngine.Maths.Fix64.One / 2)
                SeatRewards += ThrowReward;
            SeatRewards += kills - _seatKills;
            if (hp < _seatHp)
                SeatRewards -= (_seatHp - hp) * HitCost;
        }
        _seatIndex = role.creationIndex;
        _seatHp = hp;
        _seatKills = kills;
        _seatEnergy = energy;
    }
}
