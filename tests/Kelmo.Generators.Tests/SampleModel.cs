/*
 * Supplies the component declarations from which the generator builds the sample API that
 * `SampleDriver.Source` is written against. It declares four contexts, one of them without
 * components, then ordinary components, components shared by two contexts, unique ones, and two
 * mini games whose components live in reserved slots of Game. The two strings must change
 * together: renaming a component or reordering its fields here alters the generated members and
 * argument lists the driver uses.
 */
namespace Kelmo.Generators.Tests;

/// <summary>A small model that exercises every numbering and naming rule of the generator.</summary>
internal static class SampleModel
{
    /// <summary>
    /// Several names are close on purpose-sensitive ground: compared ordinally, Rotation1Component
    /// sorts before RotationComponent, but Rotation sorts before Rotation1 once the suffix is gone.
    /// PositionComponent has a constant beside its one field, and the driver still adds it with one
    /// argument. Slots are counted per game: Pong's ball and cap fill both Flag slots, its speed
    /// the only Fix64 and its enum the only UInt32, while the two-field paddle is stored in an
    /// Object slot. Another Pong flag would therefore have none left, whereas Golf starts again
    /// from ReservedFlag0.
    /// </summary>
    public const string Contexts = """
        using KelmoState;

        namespace Sample
        {
            public sealed class GameAttribute : EcsContextAttribute { public GameAttribute() : base("Game") { } }
            public sealed class CrewAttribute : EcsContextAttribute { public CrewAttribute() : base("Crew") { } }
            public sealed class StageAttribute : EcsContextAttribute { public StageAttribute() : base("Stage") { } }
            public sealed class EmptyAttribute : EcsContextAttribute { public EmptyAttribute() : base("Empty") { } }
            public struct Fix64 { public long raw; }
            public struct FixVector3 { public long x, y, z; }
        }

        namespace Sample.Game
        {
            // Unmarked classes belong to Game.
            public sealed class AddSpeedComponent : EcsComponent { public int value; }
            [Game] public sealed class AIComponent : EcsComponent { public string? aiName; public int level; }
            public sealed class AssetComponent : EcsComponent { public string? name; }
            public sealed class AssetBackupComponent : EcsComponent { public string? name; public uint actorId; }
            public sealed class PhysicsCollisionComponent : EcsComponent { public int entity1; public int NumberOfContactPoints; }
            public sealed class PhysicsCollisionable : EcsComponent { }
            public sealed class PositionComponent : EcsComponent { public const int Unused = 3; public FixVector3 value; }
            public sealed class Rotation1Component : EcsComponent { public int value; }
            public sealed class RotationComponent : EcsComponent { public int value; }
            public sealed class DestroyedComponent : EcsComponent { }
            [Game, Crew] public sealed class ActorIdComponent : EcsComponent { public uint value; }
            [Game, Crew] public sealed class LocalPlayerComponent : EcsComponent { }
            public sealed class ReservedFix640Component : EcsComponent { public Fix64 value; }
            public sealed class ReservedFlag0Component : EcsComponent { }
            public sealed class ReservedFlag1Component : EcsComponent { }
            public sealed class ReservedInt320Component : EcsComponent { public int value; }
            public sealed class ReservedInt321Component : EcsComponent { public int value; }
            public sealed class ReservedObject0Component : EcsComponent { public object? value; }
            public sealed class ReservedObject1Component : EcsComponent { public object? value; }
            public sealed class ReservedUInt320Component : EcsComponent { public uint value; }
        }

        namespace Sample.Crew
        {
            [Crew] public sealed class ScoreComponent : EcsComponent { public int value; }
            [Crew] public sealed class DeadComponent : EcsComponent { }
        }

        namespace Sample.Stage
        {
            [Stage, Unique] public sealed class TickComponent : EcsComponent { public uint currentTick; public int frameRate; }
            [Stage, Unique] public sealed class StartGameComponent : EcsComponent { }
            [Stage] public sealed class NewWaveComponent : EcsComponent { }
        }

        namespace Sample.Games.Pong
        {
            [MiniGame("Pong", "Game")] public sealed class PongBallComponent : EcsComponent { }
            [MiniGame("Pong", "Game")] public sealed class PongBallSpeedComponent : EcsComponent { public Fix64 speed; }
            [MiniGame("Pong", "Game"), FlagPrefix("has")] public sealed class PongCapComponent : EcsComponent { }
            public enum Side { Left = 1, Right = 2 }
            [MiniGame("Pong", "Game")] public sealed class PongSideComponent : EcsComponent { public Side value; }
            [MiniGame("Pong", "Game")] public sealed class PongPaddleComponent : EcsComponent { public int row; public string? owner; }
            [MiniGame("Pong", "Game")] public sealed class PongHitsComponent : EcsComponent { public int count; }
        }

        namespace Sample.Games.Golf
        {
            [MiniGame("Golf", "Game")] public sealed class GolfHoleComponent : EcsComponent { }
            [MiniGame("Golf", "Game")] public sealed class GolfStrokesComponent : EcsComponent { public int strokes; }
        }
        """;
}
