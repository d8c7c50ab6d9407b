using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games.Interlude;
using KelmoLogic.Games.Interlude.Systems;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Games.Interlude;

/// <summary>
/// An offline Interlude round of four players on the headless scene side and the stage's scene, ticks
/// released one per frame. Nothing in the program makes this simulator: the test makes it itself.
/// </summary>
internal static class InterludeBattle
{
    public const float FrameTime = 1f / 40;
    public const int TicksPerSecond = 40;
    public const uint Players = 4;
    public const string Scene = "Assets/Kelmo/Common/Scenes/Interlude.scene";

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public readonly List<(uint Actor, uint Team, FixVector3 Position, FixQuaternion Rotation, Fix64 JumpSpeed, Fix64 Gravity)> Born = new();
        /// <summary>Each skill given: the tick, the actor, the cast id, the uses.</summary>
        public readonly List<(uint Tick, uint Actor, int CastId, int Times)> Skills = new();
        public readonly List<(uint Tick, uint Actor)> Casts = new();
        public readonly List<string> AddSkillLines = new();
        public readonly HashSet<int> Taken = new();
        public int TakenHidden;
        public int Bots;
        public uint StartGameTick;
        public uint StoppedAt;
        public uint EndGameTick;
        public int Results;
    }

    /// <param name="play">The local player walks a square and presses X now and then once the game starts.</param>
    /// <param name="aiLevel">When above 0, every actor is flagged a bot of that level at the start.</param>
    public static Outcome Run(int seed, uint tickLimit = 40 * 90, bool play = false, byte aiLevel = 0)
    {
        var contexts = Contexts.sharedInstance;
        contexts.Reset();
        var outcome = new Outcome();
        void OnLog(object? sender, LogEventArgs e)
        {
            if (sender is InterludePlayerGainSkillSystem)
                outcome.AddSkillLines.Add(e.Message);
        }
        Log.OnMessage += OnLog;
        try
        {
            using var round = new OfflineRound((int)Players, contexts, Scene, host => new InterludeGameSimulator(host), seed, botInput: true);
            var simulator = round.Simulator;
            var input = round.Input!;
            if (aiLevel > 0)
                round.Session.FlagBots(simulator.GetWorldTick(), Players, aiLevel);
            var mappings = new HashSet<int>();
            // A cast lives within its tick: it is seen as it is made.
            contexts.game.GetGroup(GameMatcher.SkillCast).OnEntityAdded += (_, skill, _, _) =>
            {
                if (skill.hasSkillCaster)
                    outcome.Casts.Add((contexts.gameState.hasTick ? contexts.gameState.tick.currentTick : 0, skill.skillCaster.actorId));
            };
            round.Play(tickLimit, before: tick =>
            {
                if (play && contexts.gameState.isStartGame)
                    Play(input, tick);
            }, after: tick =>
            {
                Observe(contexts, simulator, mappings, outcome, tick);
                outcome.StoppedAt = tick;
            });
            outcome.Reports.AddRange(round.Session.Hashes);
            outcome.Results = round.Session.Results.Count;
        }
        finally
        {
            Log.OnMessage -= OnLog;
            contexts.Reset();
        }
        return outcome;
    }

    private static void Observe(Contexts contexts, BaseGameSimulator simulator, HashSet<int> mappings, Outcome outcome, uint frame)
    {
        // the world's tick, in which the casts are seen too
        var tick = contexts.gameState.hasTick ? contexts.gameState.tick.currentTick : frame;
        if (contexts.gameState.isStartGame && outcome.StartGameTick == 0)
            outcome.StartGameTick = tick;
        foreach (var player in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (outcome.Born.Count < Players && !outcome.Born.Exists(b => b.Actor == player.actorId.value))
                outcome.Born.Add((player.actorId.value, player.hasTeamId ? player.teamId.value : 0, player.position.value, player.rotation.value,
                    player.jumpSpeed.jumpSpeed, player.physicsGravityAcceleration.value));
            if (player.hasAI || player.hasMLAI)
                outcome.Bots++;
        }
        foreach (var mapping in contexts.input.GetGroup(InputMatcher.ButtonMapping))
        {
            if (mapping.hasSkillCastId && mapping.buttonMapping.button == InterludePlayerGainSkillSystem.SkillButton && mappings.Add(mapping.creationIndex))
                outcome.Skills.Add((tick, mapping.actorId.value, mapping.skillCastId.value, mapping.hasButtonAvailableTime ? mapping.buttonAvailableTime.value : 0));
        }
        if (contexts.gameState.isEndGame && outcome.EndGameTick == 0)
            outcome.EndGameTick = tick;
        var viewService = simulator.GetServices().Get<KelmoEngine.Services.IViewService>();
        foreach (var item in contexts.game.GetGroup(InterludeGameMatcher.InterludeTriggered))
        {
            if (!outcome.Taken.Add(item.creationIndex))
                continue;
            var view = viewService?.GetLinkObject(item.creationIndex);
            if (view != null && view.Transform.ChildCount > 0 && !view.Transform.GetChild(0).SceneObject.ActiveSelf)
                outcome.TakenHidden++;
        }
    }

    private static readonly FixVector2[] Square = { FixVector2.UnitX, FixVector2.UnitY, -FixVector2.UnitX, -FixVector2.UnitY };

    // A stick held for a second at a time round a square, X pressed for a tick every half second, a jump now and then.
    private static void Play(QueuedBotInput input, uint tick)
    {
        const uint local = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        var leg = (int)(tick / TicksPerSecond % 4);
        input.CommitJoystickCommandData(KelmoLogic.Command.JoyStickCommand.EncodeJoyStickCommand(Fix64.One, Square[leg]), local);
        var button = tick % 20 == 0 ? InterludePlayerGainSkillSystem.SkillButton : tick % 97 == 0 ? (byte)1 : (byte)0;
        input.CommitButtonCommandData(button, local);
    }

    /// <summary>One line per report: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        foreach (var skill in outcome.Skills)
            yield return "skill " + skill.Tick + " " + skill.Actor + " " + skill.CastId;
    }
}
