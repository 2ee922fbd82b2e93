using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// The revived car's cue: during the second it stands before it drives on, "3", "2" and "1" count
/// down just above it, so the player is ready for the first turn. It follows the car on the screen,
/// which the camera may still be gliding towards.
/// </summary>
public sealed class ReviveCountdown : Component
{
    private static readonly string[] Steps = ["3", "2", "1"];

    private float _elapsed = float.PositiveInfinity;
    private int _shownStep = -1;
    private int _startsIn;

    /// <summary>Listening on: the car's published position (content).</summary>
    public ElementPosition? playerPosition;

    /// <summary>The countdown's label; its rectangle is placed from the canvas's centre (content).</summary>
    public Text? countdownText;

    /// <summary>Seconds the revived car stands before it drives on.</summary>
    public float seconds = 1f;

    /// <summary>How far above the car on the screen the count's centre stands, in reference units, so the count never hides the car.</summary>
    public float raiseOverCar = 190f;

    /// <summary>Whether the count is showing.</summary>
    public bool IsCounting => _elapsed < seconds;

    /// <summary>The step on show ("3", "2" or "1"), or null when the count is not showing.</summary>
    public string? ShownStep => IsCounting && _shownStep >= 0 ? Steps[_shownStep] : null;

    /// <summary>Listening on the revival's resume: the count starts with the car's wait.</summary>
    public void OnRevival() => _startsIn = 2;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After the routines: the car is put back in the frame after the resume's, and its second
        // counts from the frame after that, so the count starts with the car in place.
        if (_startsIn > 0)
        {
            if (--_startsIn > 0)
            {
                return;
            }
            _elapsed = 0f;
            _shownStep = -1;
        }
        else if (IsCounting)
        {
            _elapsed += Time.DeltaTime;
        }
        else
        {
            return;
        }
        Show();
    }

    private void Show()
    {
        var label = countdownText!.SceneObject;
        if (!IsCounting)
        {
            label.SetActive(false);
            return;
        }
        var step = Math.Clamp((int)(Math.Max(0f, _elapsed) / seconds * Steps.Length), 0, Steps.Length - 1);
        if (step != _shownStep)
        {
            _shownStep = step;
            countdownText.Value = Steps[step];
        }
        label.SetActive(true);
        if (Engine.Rendering.MainCamera is { } camera
            && camera.WorldToScreenPoint(playerPosition!.value, Engine.ScreenSize) is { } screen)
        {
            label.RequireComponent<RectTransform>().AnchoredPosition = Engine.Ui.ToCanvasPoint(screen) + new Vector2(0, raiseOverCar);
        }
    }
}
