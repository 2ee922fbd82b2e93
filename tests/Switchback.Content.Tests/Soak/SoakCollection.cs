namespace Switchback.Content.Tests.Soak;

/// <summary>
/// The soak measures the process's managed memory over a session, so it runs alone: other tests
/// allocating beside it would read as its growth.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Soak";
}
