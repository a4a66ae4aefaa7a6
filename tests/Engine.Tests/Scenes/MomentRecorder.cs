/*
 * Lets tests observe the order of engine callbacks: recorders given the same Journal and different
 * Labels write into one sequence, while one left with the defaults keeps a list of its own under
 * the label "c".
 */
using Arenum.Engine;

namespace Arenum.Engine.Tests.Scenes;

/// <summary>Writes "label.Moment" into a shared journal at every moment the engine gives it.</summary>
internal sealed class MomentRecorder : Component
{
    public List<string> Journal { get; init; } = [];

    public string Label { get; init; } = "c";

    public Action<MomentRecorder>? OnUpdateAction { get; set; }

    protected override void OnCreate() => Journal.Add(Label + ".Create");

    protected override void OnEnable() => Journal.Add(Label + ".Enable");

    protected override void OnStart() => Journal.Add(Label + ".Start");

    protected override void OnFixedUpdate() => Journal.Add(Label + ".Fixed");

    protected override void OnUpdate()
    {
        // The entry is written before the action runs, so an action that throws still leaves its
        // Update in the journal.
        Journal.Add(Label + ".Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Journal.Add(Label + ".Late");

    protected override void OnDisable() => Journal.Add(Label + ".Disable");

    protected override void OnDestroy() => Journal.Add(Label + ".Destroy");

    protected override void OnApplicationQuit() => Journal.Add(Label + ".Quit");
}
