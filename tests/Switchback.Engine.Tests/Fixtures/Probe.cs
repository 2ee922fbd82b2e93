namespace Switchback.Engine.Tests;

/// <summary>
/// A component that writes each lifecycle call to a journal as "Label.Hook", and can run a
/// test's action at any of them.
/// </summary>
public sealed class Probe : Component
{
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    /// <summary>Fixed steps are noise in most journals; a test of them turns this on.</summary>
    public bool RecordsFixedSteps { get; set; }

    public Action<Probe>? WhenAwake { get; set; }

    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenFixedUpdate { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public Action<Probe>? WhenLateUpdate { get; set; }

    protected override void Awake() => Record("Awake", WhenAwake);

    protected override void OnEnable() => Record("OnEnable", null);

    protected override void Start() => Record("Start", WhenStart);

    protected override void FixedUpdate()
    {
        if (RecordsFixedSteps)
        {
            Journal.Add($"{Label}.FixedUpdate");
        }
        WhenFixedUpdate?.Invoke(this);
    }

    protected override void Update() => Record("Update", WhenUpdate);

    protected override void LateUpdate() => Record("LateUpdate", WhenLateUpdate);

    protected override void OnDisable() => Record("OnDisable", null);

    protected override void OnDestroy() => Record("OnDestroy", null);

    public void Ping() => Journal.Add($"{Label}.Ping");

    private void Record(string hook, Action<Probe>? action)
    {
        Journal.Add($"{Label}.{hook}");
        action?.Invoke(this);
    }
}
