namespace Switchback.Game.UI;

/// <summary>The menu manager holds no template for a menu type that was asked to open.</summary>
public sealed class MissingTemplateException : Exception
{
    /// <summary>Creates the exception naming the menu type.</summary>
    public MissingTemplateException(Type menuType) : base($"No template was found for the menu type {menuType.Name}.") { }
}
