using Switchback.Engine;

namespace Switchback.Game.UI;

/// <summary>
/// Fades a screen in each time it is shown, after a short wait, in real time: the game-over screen
/// lets the crash be seen first and then comes up rather than popping up over it. Until it is
/// fully shown it lets the pointer through, so a tap meant for the car in the moment of the crash
/// cannot press a button the player has not seen.
/// </summary>
public sealed class FadeIn : Component
{
    private float _elapsed;

    /// <summary>The group whose opacity rises from 0 to 1 (content).</summary>
    public CanvasGroup? group;

    /// <summary>Seconds of real time before the fade begins.</summary>
    public float delay = 0.35f;

    /// <summary>Seconds of real time the fade takes.</summary>
    public float duration = 0.3f;

    /// <summary>True once the screen is fully shown and takes the pointer.</summary>
    public bool IsShown => group!.Alpha >= 1f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsShown)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        Show(_elapsed - delay);
    }

    private void Show(float fading)
    {
        var alpha = duration > 0f ? Math.Clamp(fading / duration, 0f, 1f) : fading >= 0f ? 1f : 0f;
        group!.Alpha = alpha;
        group.BlocksRaycasts = alpha >= 1f;
    }
}
