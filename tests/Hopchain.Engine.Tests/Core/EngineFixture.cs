using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Core;

/// <summary>A fresh engine with a memory log and a headless host stepping 0.1 s frames unless told otherwise.</summary>
internal sealed class EngineFixture(float delta = 0.1f) : HeadlessWorld(delta)
{
    public List<string> Journal { get; } = new();

    public Recorder AddRecorder(string name, SceneObject? parent = null)
    {
        Recorder recorder = null!;
        // Built as one construction so the journal is in place before Awake.
        Engine.Build(() =>
        {
            recorder = Engine.CreateObject(name, parent).AddComponent<Recorder>();
            recorder.Journal = Journal;
        });
        return recorder;
    }
}

/// <summary>Writes "name:Moment" into a shared journal for every moment it receives.</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    private void Note(string moment) => Journal.Add($"{Owner.Name}:{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
}
