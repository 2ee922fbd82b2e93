namespace Switchback.Engine;

/// <summary>The current styles of the immediate-mode GUI.</summary>
public sealed class GuiSkin
{
    /// <summary>The style of labels.</summary>
    public GuiStyle Label { get; } = new();

    /// <summary>The style of box titles.</summary>
    public GuiStyle Box { get; } = new() { Alignment = TextAlignment.UpperCenter };
}
