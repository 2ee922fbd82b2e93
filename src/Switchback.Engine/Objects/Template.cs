namespace Switchback.Engine;

/// <summary>
/// A named recipe that builds a fresh object tree. The build runs on a dormant root (no callbacks);
/// Instantiate then names, places and activates the result.
/// </summary>
public class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>Creates a template whose builder fills in the dormant root it is given.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's name; instances are called "Name(Clone)".</summary>
    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>A template whose root carries a <typeparamref name="T"/>, so fields can be typed by that component.</summary>
public sealed class Template<T> : Template where T : Component
{
    /// <summary>Creates a typed template.</summary>
    public Template(string name, Action<SceneObject> build) : base(name, build) { }
}
