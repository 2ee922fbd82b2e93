namespace Switchback.Content.Tests.Soak;

/// <summary>
/// The soak measures the whole process's managed memory, so it runs alone, after the tests that run
/// side by side: their allocations would otherwise count as its growth.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak, alone";
}
