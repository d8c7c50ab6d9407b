/*
 * Turns the life-cycle callbacks into text entries through one helper, so tests can compare the
 * call order of several components that share a list.
 */
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace Kelmo.Platform.Tests.Engine;

/// <summary>Writes every life-cycle call into a shared log as "name.Call".</summary>
public class Recorder : SceneComponent
{
    /// <summary>
    /// The default list belongs to this instance alone. To see several components in one sequence,
    /// assign a shared list before attaching them.
    /// </summary>
    public List<string> Log = new();
    public string Label = "";

    private void Note(string call) => Log.Add(Label + "." + call);

    protected override void OnAwake() => Note("Awake");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnStart() => Note("Start");
    protected override void OnUpdate() => Note("Update");
    protected override void OnLateUpdate() => Note("Late");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");
}
