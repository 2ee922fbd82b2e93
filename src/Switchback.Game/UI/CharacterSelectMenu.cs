using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>The car-selection screen of the menu stack; the back key clicks and closes it.</summary>
public sealed class CharacterSelectMenu : SimpleMenu<CharacterSelectMenu>
{
    /// <summary>The button-click channel (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <inheritdoc />
    public override void OnBackPressed()
    {
        buttonClickEvent!.Raise();
        Close();
    }
}
