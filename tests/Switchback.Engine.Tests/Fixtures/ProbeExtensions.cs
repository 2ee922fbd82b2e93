namespace Switchback.Engine.Tests;

public static class ProbeExtensions
{
    /// <summary>Adds a probe that writes to the journal under a label (set before its Awake on a dormant object).</summary>
    public static Probe AddProbe(this SceneObject obj, Journal journal, string label)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }

    /// <summary>Creates an object with a probe of the same label.</summary>
    public static Probe CreateProbed(this GameEngine engine, Journal journal, string label, Transform? parent = null) =>
        engine.CreateObject(label, parent).AddProbe(journal, label);
}
