using Switchback.Engine;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>
/// A screen of the game services drawn over the game: it outlives scene loads until it is closed,
/// by its close button or by Escape.
/// </summary>
public abstract class OverlayScreen : Component
{
    /// <summary>Runs once when the screen closes, however it was closed.</summary>
    public event Action? Closed;

    /// <summary>Whether the screen has been closed.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Closes the screen and removes it.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        Destroy(SceneObject);
        Closed?.Invoke();
    }

    /// <summary>Escape: closes the screen unless a screen says otherwise.</summary>
    protected virtual void OnEscape() => Close();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.BackPressed)
        {
            Input.ConsumeBack();
            OnEscape();
        }
    }
}
