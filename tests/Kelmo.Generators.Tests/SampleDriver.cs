/*
 * Holds the source of a `Driver` class that exercises the generated entities, matchers, contexts
 * and game aliases at run time. `SampleFixture` compiles it together with `SampleModel.Contexts`,
 * and its `Drive` method calls one driver method by name through reflection. Each of those methods
 * builds its own `Contexts`, performs a short scenario and returns its log as lines joined by
 * newlines, so the caller can compare plain text. Nothing is asserted in the source itself: a
 * wrong value shows up as a different line, while a wrong name or signature stops the sample from
 * compiling.
 */
namespace Kelmo.Generators.Tests;

/// <summary>Code written against the generated API; it only compiles when the names and signatures are right.</summary>
internal static class SampleDriver
{
    /// <summary>
    /// Driver methods must stay public, static and parameterless, as `Call` passes no arguments.
    /// The order of steps matters: in `Accessors`, the object holding x=2 is removed last, so the
    /// next add should reuse it with x=3. `Aliases` sets PongBall and reads GolfHole, as both games
    /// share ReservedFlag0; hits of 6 likewise read back as golf strokes, and adding strokes again
    /// is expected to throw. `Reset` keeps a crew entity retained on purpose, to provoke the error
    /// and then show that the other contexts were still emptied.
    /// </summary>
    public const string Source = """
        using System.Collections.Generic;
        using KelmoState;
        using Sample;

        public static class Driver
        {
            public static string Accessors()
            {
                var contexts = new Contexts();
                var log = new List<string>();
                var e = contexts.game.CreateEntity();
                e.AddPosition(new FixVector3 { x = 1 });
                var first = e.position;
                e.ReplacePosition(new FixVector3 { x = 2 });
                var second = e.position;
                log.Add("replace installs another object: " + !ReferenceEquals(first, second));
                e.RemovePosition();
                e.AddPosition(new FixVector3 { x = 3 });
                log.Add("add reuses the last pooled object: " + ReferenceEquals(second, e.position) + " x=" + e.position.value.x);
                e.AddAI("tree", 2);
                log.Add("aI=" + e.aI.aiName + "/" + e.aI.level + " hasAI=" + e.hasAI);
                e.AddPhysicsCollision(4, 7);
                log.Add("collision=" + e.physicsCollision.entity1 + "/" + e.physicsCollision.NumberOfContactPoints);

                var other = contexts.game.CreateEntity();
                e.isDestroyed = true;
                other.isDestroyed = true;
                log.Add("flag shares the static instance: " + ReferenceEquals(e.GetComponent(GameComponentsLookup.Destroyed), GameEntity.destroyedComponent)
                    + " " + ReferenceEquals(other.GetComponent(GameComponentsLookup.Destroyed), GameEntity.destroyedComponent));
                var events = 0;
                e.OnComponentAdded += (_, _, _) => events++;
                e.OnComponentRemoved += (_, _, _) => events++;
                e.isDestroyed = true;
                log.Add("setting a flag to its state raises nothing: " + events);
                e.isDestroyed = false;
                log.Add("cleared: " + e.isDestroyed + " events=" + events);

                IActorIdEntity game = contexts.game.CreateEntity();
                IActorIdEntity crew = contexts.crew.CreateEntity();
                game.AddActorId(3);
                crew.AddActorId(4);
                log.Add("shared slots: game " + ((GameEntity)game).GetComponentIndices()[0] + " crew " + ((CrewEntity)crew).GetComponentIndices()[0]
                    + " values " + game.actorId.value + "/" + crew.actorId.value);
                ILocalPlayerEntity local = (CrewEntity)crew;
                local.isLocalPlayer = true;
                log.Add("crew local player: " + ((CrewEntity)crew).isLocalPlayer);

                try { contexts.game.CreateEntity().position.ToString(); }
                catch (EcsError error) { log.Add(error.reason); }
                return string.Join("\n", log);
            }

            public static string Matchers()
            {
                var log = new List<string>();
                log.Add("cached: " + ReferenceEquals(GameMatcher.Destroyed, GameMatcher.Destroyed) + " " + GameMatcher.Destroyed);
                var a = GameMatcher.AllOf(GameMatcher.Rotation, GameMatcher.Position);
                var b = GameMatcher.AllOf(GameMatcher.Rotation, GameMatcher.Position);
                log.Add(a + " equal=" + a.Equals(b) + " same=" + ReferenceEquals(a, b));
                var contexts = new Contexts();
                log.Add("one group: " + ReferenceEquals(contexts.game.GetGroup(a), contexts.game.GetGroup(b)));
                log.Add("shared matchers differ: " + string.Join(",", GameMatcher.ActorId.indices) + " vs " + string.Join(",", CrewMatcher.ActorId.indices));
                log.Add(GameMatcher.AllOf(GameMatcher.Position).NoneOf(GameMatcher.Destroyed).ToString()!);
                log.Add("alias matcher is the slot's: " + ReferenceEquals(PongGameMatcher.PongBall, GameMatcher.ReservedFlag0)
                    + " " + ReferenceEquals(GolfGameMatcher.GolfHole, GameMatcher.ReservedFlag0));
                return string.Join("\n", log);
            }

            public static string Uniques()
            {
                var stage = new Contexts().stage;
                var log = new List<string>();
                log.Add("fresh: hasTick=" + stage.hasTick + " isStartGame=" + stage.isStartGame);
                stage.ReplaceTick(0, 40);
                var holder = stage.tickEntity!;
                stage.ReplaceTick(1, 40);
                log.Add("replace keeps the holder: " + ReferenceEquals(holder, stage.tickEntity) + " tick=" + stage.tick.currentTick + "/" + stage.tick.frameRate);
                try { stage.SetTick(5, 5); }
                catch (EcsError error) { log.Add(error.Message.Replace("\n", " | ")); }
                log.Add("first holder kept: " + stage.tick.currentTick + " entities=" + stage.count);
                stage.isStartGame = true;
                stage.isStartGame = true;
                log.Add("flag holders: " + stage.count + " startGameEntity holds only it: " + stage.startGameEntity!.GetComponents().Length);
                stage.isStartGame = false;
                stage.RemoveTick();
                log.Add("after removal: " + stage.count + " hasTick=" + stage.hasTick);
                try { _ = stage.tick; }
                catch (EcsError error) { log.Add(error.Message.Replace("\n", " | ")); }
                try { stage.RemoveTick(); }
                catch (EcsError error) { log.Add(error.reason.Replace("\n", " | ")); }
                return string.Join("\n", log);
            }

            public static string Aliases()
            {
                var e = new Contexts().game.CreateEntity();
                var log = new List<string>();
                e.SetPongBall(true);
                log.Add("shared flag: " + e.IsPongBall() + " " + e.IsGolfHole() + " cap " + e.HasPongCap());
                e.SetPongCap(true);
                log.Add("cap " + e.HasPongCap() + " slot " + e.isReservedFlag1);
                e.AddPongSide(Sample.Games.Pong.Side.Right);
                log.Add("enum stored as " + e.reservedUInt320.value + " read as " + e.GetPongSide());
                e.AddPongHits(6);
                log.Add("int shared: " + e.GetGolfStrokes());
                e.AddPongPaddle(2, "left");
                var record = e.GetPongPaddle();
                e.ReplacePongPaddle(3, "right");
                log.Add("record kept old values: " + record.row + "/" + record.owner + " new " + e.GetPongPaddle().row + " other object " + !ReferenceEquals(record, e.GetPongPaddle()));
                e.GetPongPaddle().row = 9;
                log.Add("record is the slot's value: " + ((Sample.Games.Pong.PongPaddleComponent)e.reservedObject0.value!).row);
                try { e.AddGolfStrokes(1); }
                catch (EcsError error) { log.Add(error.reason.Replace("\n", " | ")); }
                return string.Join("\n", log);
            }

            public static string Reset()
            {
                var contexts = new Contexts();
                var log = new List<string>();
                contexts.game.CreateEntity();
                var crewEntity = contexts.crew.CreateEntity();
                crewEntity.Retain("holder");
                contexts.stage.CreateEntity();
                contexts.stage.CreateEntity();
                try { contexts.Reset(); }
                catch (EcsError error) { log.Add(error.reason); }
                log.Add("every context reset: game " + contexts.game.count + " stage " + contexts.stage.count + " next stage index " + contexts.stage.CreateEntity().creationIndex);
                log.Add("all contexts: " + string.Join(",", contexts.allContexts.Length) + " new array " + !ReferenceEquals(contexts.allContexts, contexts.allContexts));
                return string.Join("\n", log);
            }
        }
        """;
}
