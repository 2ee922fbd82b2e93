using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// A screen of the menu stack. Its template's root carries the menu and a canvas; the menu manager
/// opens it on top of the others and closes it again.
/// </summary>
public abstract class Menu : SimpleBehaviour
{
    /// <summary>Closing destroys the screen; when false it is only deactivated and keeps its state.</summary>
    public bool DestroyWhenClosed = true;

    /// <summary>Opening this screen deactivates the screens beneath it (down to the first that does the same).</summary>
    public bool DisableMenusUnderneath = true;

    /// <summary>The back key was pressed while this screen was on top.</summary>
    public abstract void OnBackPressed();

    /// <summary>The gamepad's Start was pressed while this screen was on top; most screens ignore it.</summary>
    public virtual void OnPausePressed()
    {
    }
}
