namespace Switchback.Engine;

/// <summary>
/// A shared object authored with the content that outlives scenes: every scene refers to the same
/// instance. Its name is part of the data (pool names, button names come from it).
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name.</summary>
    public string name = string.Empty;

    /// <summary>Runs when the asset is unloaded (the application closes its content).</summary>
    public virtual void OnUnload() { }

    /// <inheritdoc />
    public override string ToString() => name;
}
