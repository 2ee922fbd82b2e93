namespace Switchback.Engine;

/// <summary>The root of a UI tree; canvases draw by sorting order, higher on top.</summary>
public sealed class Canvas : Component
{
    /// <summary>Drawing order among canvases; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Ui.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Ui.Remove(this);
}
