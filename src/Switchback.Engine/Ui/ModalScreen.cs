namespace Switchback.Engine;

/// <summary>
/// Marks a screen the player has to answer or close before anything else (a question, a full-screen
/// ad, the settings): while one is active in the hierarchy, the UI says a modal screen is up, so the
/// game can hold what lies beneath it and show no second one over it.
/// </summary>
public sealed class ModalScreen : Component
{
    /// <summary>
    /// Shows a modal screen that comes by itself (not at the player's asking) at once, or, while
    /// another is up, holds it back until none is, so the two never stack. The wait outlives scene
    /// loads, as such screens do; a screen removed while it waits is never shown.
    /// </summary>
    public static void ShowWhenClear(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var engine = screen.Engine;
        if (!engine.Ui.IsModalScreenShown)
        {
            return;
        }
        screen.SetActive(false);
        var waiter = engine.CreateObject(screen.Name + " (waiting)");
        engine.DontDestroyOnLoad(waiter);
        waiter.AddComponent<ModalScreenWait>().Screen = screen;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Ui.ModalScreensShown++;

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Ui.ModalScreensShown--;
}
