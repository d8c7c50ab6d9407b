using System.Collections.Generic;
using KelmoLogic.Games.BigShell;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>An offline BigShell battle at 20 ticks a second (see <see cref="OfflineGameBattle{TSimulator}"/>).</summary>
internal sealed class BigShellBattle : OfflineGameBattle<BigShellGameSimulator>
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/BigShell.scene";

    /// <param name="replaced">Whole files by key that stand in for the repository's.</param>
    public BigShellBattle(int seed = 1, int players = 4, IReadOnlyDictionary<string, string>? replaced = null)
        : base(KelmoEngine.GameDefine.BigShell, Scene, "Assets/Kelmo/BigShell/", 20, seed, players, replaced)
    {
    }
}
