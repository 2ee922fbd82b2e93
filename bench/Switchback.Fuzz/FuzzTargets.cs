using Switchback.Fuzz.Targets;

namespace Switchback.Fuzz;

/// <summary>Every reader the harness can drive, by the name that selects it and names its corpus folder.</summary>
public static class FuzzTargets
{
    private static readonly (string Name, Func<IFuzzTarget> Create)[] Targets =
    [
        ("save-file", () => new SaveFileTarget()),
        ("cloud-payload", () => new CloudPayloadTarget()),
        ("engine-json", () => new EngineJsonTarget()),
        ("content-file", () => new ContentFileTarget()),
        ("display-settings", () => new DisplaySettingsTarget()),
        ("ads-preference", () => new AdsPreferenceTarget()),
        ("database-rows", () => new DatabaseRowsTarget()),
        ("replay-file", () => new ReplayFileTarget()),
        ("replay-records", () => new ReplayRecordsTarget()),
    ];

    /// <summary>The names of all targets, in the order the help lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Targets.Select(target => target.Name)];

    /// <summary>A new target of a name; null when no target has it. Targets that need a scratch folder make it here.</summary>
    public static IFuzzTarget? Create(string name)
    {
        foreach (var target in Targets)
        {
            if (target.Name == name)
            {
                return target.Create();
            }
        }
        return null;
    }
}
