namespace Switchback.Engine;

/// <summary>
/// Marks a screen the player has to answer or close before anything else (a question, a full-screen
/// ad, the settings): while one is active in the hierarchy, the UI says a modal screen is up, so the
/// game can hold what lies beneath it and show no second one over it.
/// </summary>
public sealed class ModalScreen : Component
{
    /// <inheritdoc />
    protected override void OnEnable() => Engine.Ui.ModalScreensShown++;

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Ui.ModalScreensShown--;
}
