using Switchback.Fuzz.Targets;

namespace Switchback.Fuzz;

/// <summary>Every reader the harness can drive, by name.</summary>
public static class FuzzTargets
{
    /// <summary>The names of all targets, in the order the help lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["save-file", "cloud-payload", "engine-json", "content-file", "display-settings", "ads-preference", "database-rows"];

    /// <summary>A new target of a name; null when no target has it. Targets that need a scratch folder make it here.</summary>
    public static IFuzzTarget? Create(string name) => name switch
    {
        "save-file" => new SaveFileTarget(),
        "cloud-payload" => new CloudPayloadTarget(),
        "engine-json" => new EngineJsonTarget(),
        "content-file" => new ContentFileTarget(),
        "display-settings" => new DisplaySettingsTarget(),
        "ads-preference" => new AdsPreferenceTarget(),
        "database-rows" => new DatabaseRowsTarget(),
        _ => null,
    };
}
