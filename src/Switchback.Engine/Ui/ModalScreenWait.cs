namespace Switchback.Engine;

/// <summary>Holds a modal screen back while another is up, and shows it the first frame none is.</summary>
internal sealed class ModalScreenWait : Component
{
    /// <summary>The screen waiting to be shown.</summary>
    public SceneObject? Screen { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Screen is { IsAlive: true, IsPendingDestroy: false } screen)
        {
            if (Engine.Ui.IsModalScreenShown)
            {
                return;
            }
            screen.SetActive(true);
        }
        Destroy(SceneObject);
    }
}
