namespace Switchback.Content.Tests.Soak;

/// <summary>
/// Tests that measure the whole process's managed memory run with no other test beside them: the
/// heap they weigh is the process's, and another test's content loads would read as their growth.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone in the process";
}
