namespace Switchback.Desktop.Tests;

/// <summary>Tests that open a raylib window in this process: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection
{
    public const string Name = "Raylib window";
}
