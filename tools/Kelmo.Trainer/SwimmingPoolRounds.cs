using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games.SwimmingPool;

namespace KelmoTrainer;

/// <summary>
/// SwimmingPool rounds judged by seat; the first seat earns a second of credit for every second its role
/// stays alive and loses ten for every fall into the water.
/// </summary>
public sealed class SwimmingPoolRounds : SeatRounds
{
    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 90 seconds and the settlement.</summary>
    public const uint RoundTicks = 2200;

    public const string SceneKey = "Assets/Kelmo/Common/Scenes/SwimmingPool.scene";

    private const double TickSeconds = 1.0 / 20;
    private const double FallCost = 10;

    private bool _seatWasAlive;

    public SwimmingPoolRounds(string? assetsRoot = null) : base(assetsRoot)
    {
    }

    protected override string SeatModelKey => "Assets/Kelmo/SwimmingPool/AI/Seat.bytes";

    protected override string Scene => SceneKey;

    protected override BaseGameSimulator CreateSimulator(BattleHost host) => new SwimmingPoolGameSimulator(host);

    protected override void OnRoundStart()
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _seatWasAlive = false;
    }

    protected override void OnTick()
    {
        var alive = SeatRole() != null;
        if (alive)
            SeatRewards += TickSeconds;
        else if (_seatWasAlive)
            SeatRewards -= FallCost;
        _seatWasAlive = alive;
    }
}
