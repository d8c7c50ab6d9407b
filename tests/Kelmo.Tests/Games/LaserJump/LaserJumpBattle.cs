using System.Collections.Generic;
using KelmoLogic.Games.LaserJump;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>An offline LaserJump battle at 40 ticks a second (see <see cref="OfflineGameBattle{TSimulator}"/>).</summary>
internal sealed class LaserJumpBattle : OfflineGameBattle<LaserJumpGameSimulator>
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/LaserJump.scene";

    /// <param name="replaced">Whole files by key that stand in for the repository's.</param>
    public LaserJumpBattle(int seed = 1, int players = 4, IReadOnlyDictionary<string, string>? replaced = null)
        : base(KelmoEngine.GameDefine.LaserJump, Scene, "Assets/Kelmo/LaserJump/", 40, seed, players, replaced)
    {
    }
}
