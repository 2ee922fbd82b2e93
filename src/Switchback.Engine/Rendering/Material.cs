namespace Switchback.Engine;

/// <summary>A renderer's surface: for now one colour, the "_Color" property.</summary>
public sealed class Material
{
    /// <summary>The name of the colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Creates a material of a colour.</summary>
    public Material(Color color) => Color = color;

    /// <summary>The main colour.</summary>
    public Color Color { get; set; }

    /// <summary>Sets a colour property by name; only "_Color" exists.</summary>
    public void SetColor(string property, Color color)
    {
        RequireColorProperty(property);
        Color = color;
    }

    /// <summary>Reads a colour property by name; only "_Color" exists.</summary>
    public Color GetColor(string property)
    {
        RequireColorProperty(property);
        return Color;
    }

    private static void RequireColorProperty(string property)
    {
        if (property != ColorProperty)
        {
            throw new ArgumentException($"Material has no colour property '{property}'; only '{ColorProperty}'.", nameof(property));
        }
    }
}
