namespace Switchback.Engine.Tests;

/// <summary>The calls a test's components made, in the order they happened.</summary>
public sealed class Journal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries that start with a prefix, such as one object's label.</summary>
    public string[] Of(string prefix) => [.. _entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal))];

    public int Count(string entry) => _entries.Count(e => e == entry);
}
