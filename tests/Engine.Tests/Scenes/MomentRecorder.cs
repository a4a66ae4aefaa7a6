using Arenum.Engine;

namespace Arenum.Engine.Tests.Scenes;

/// <summary>Writes "label.Moment" into a shared journal at every moment the engine gives it.</summary>
internal sealed class MomentRecorder : Component
{
    public List<string> Journal { get; init; } = [];

    public string Label { get; init; } = "c";

    public Action<MomentRecorder>? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add(Label + ".Create");

    protected internal override void OnEnable() => Journal.Add(Label + ".Enable");

    protected internal override void OnStart() => Journal.Add(Label + ".Start");

    protected internal override void OnFixedUpdate() => Journal.Add(Label + ".Fixed");

    protected internal override void OnUpdate()
    {
        Journal.Add(Label + ".Update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Journal.Add(Label + ".Late");

    protected internal override void OnDisable() => Journal.Add(Label + ".Disable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".Destroy");

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ".Quit");
}
