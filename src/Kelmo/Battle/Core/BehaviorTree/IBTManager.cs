using System;
using KelmoEngine.Maths;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>The behaviour-tree bot manager's operations, in their order.</summary>
public interface IBTManager
{
    /// <summary>Points the runtime at the tree folder, XML files and the asset catalogue's file manager.</summary>
    void Initialize();

    /// <summary>Stops every agent; ids keep counting.</summary>
    void Reset();

    uint Play(Type type, string tree, Fix64 interval, object? param);

    uint Play<T>(string tree, Fix64 interval, object? param);

    void Resume(uint id);

    void Pause(uint id);

    void Stop(uint id);

    /// <summary>Runs the agents due at game time <paramref name="time"/> (seconds).</summary>
    void Execute(Fix64 time);
}
