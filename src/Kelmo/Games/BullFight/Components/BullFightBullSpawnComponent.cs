/*
 * Carries an idle bull's last pose and colour, null if none, to the spawn system.
 */
using KelmoEngine.Maths;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightBullSpawnComponent : EcsComponent
{
    public FixVector3 spawnPos;
    public FixQuaternion spawnRot;
    public Color? color;
}
