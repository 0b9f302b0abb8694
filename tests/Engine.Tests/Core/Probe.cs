namespace Tessary.Engine.Tests.Core;

/// <summary>Writes each lifecycle call to a journal shared by all probes, as "name.Call".</summary>
public class Probe : Behaviour
{
    public static List<string> Journal { get; } = new();

    /// <summary>Runs inside the named call, so a test can act during another object's calls.</summary>
    public Action<Probe, string>? OnCall { get; set; }

    private void Note(string call)
    {
        Journal.Add(name + "." + call);
        OnCall?.Invoke(this, call);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);

    protected override void OnApplicationQuit() => Note("Quit");
}
