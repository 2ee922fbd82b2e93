using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.UI;

/// <summary>
/// The settings screen, opened over the main menu or the pause screen: music and effects volume,
/// fullscreen, vsync, the frame cap, reduced motion and the daily ghost. Every choice takes effect
/// at once and is written to the settings file; fullscreen is the window's own, remembered with the
/// window. It is a modal screen on a canvas of its own, so the keys reach only its controls, and
/// the back key presses its Back button.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>How far one press of a volume's minus or plus moves it.</summary>
    public const int VolumeStep = 10;

    private const string On = "ON";
    private const string Off = "OFF";
    private const string NoCap = "NONE";

    /// <summary>The player's settings (content).</summary>
    public PlayerSettings? settings;

    /// <summary>The button-click channel (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>The music volume's figure (content).</summary>
    public Text? musicVolumeText;

    /// <summary>The effects volume's figure (content).</summary>
    public Text? effectsVolumeText;

    /// <summary>The fullscreen switch's caption (content).</summary>
    public Text? fullscreenText;

    /// <summary>The vsync switch's caption (content).</summary>
    public Text? vsyncText;

    /// <summary>The frame cap's caption (content).</summary>
    public Text? frameRateCapText;

    /// <summary>The reduced-motion switch's caption (content).</summary>
    public Text? reduceMotionText;

    /// <summary>Shows whether the daily road's ghost drives (content).</summary>
    public Text? ghostText;

    /// <summary>The control the keys start on when the screen was opened from the keys (content).</summary>
    public SceneObject? firstControl;

    private SceneObject? _selectedBefore;

    /// <summary>Music quieter by one step.</summary>
    public void MusicDown() => Change(() => settings!.musicVolume = StepVolume(settings.musicVolume, -VolumeStep));

    /// <summary>Music louder by one step.</summary>
    public void MusicUp() => Change(() => settings!.musicVolume = StepVolume(settings.musicVolume, VolumeStep));

    /// <summary>Effects quieter by one step.</summary>
    public void EffectsDown() => Change(() => settings!.effectsVolume = StepVolume(settings.effectsVolume, -VolumeStep));

    /// <summary>Effects louder by one step.</summary>
    public void EffectsUp() => Change(() => settings!.effectsVolume = StepVolume(settings.effectsVolume, VolumeStep));

    /// <summary>Vsync on or off.</summary>
    public void ToggleVsync() => Change(() => settings!.vsync = !settings.vsync);

    /// <summary>The next frame cap, round to the first after none.</summary>
    public void NextFrameRateCap() => Change(() =>
    {
        var caps = PlayerSettings.FrameRateCaps;
        settings!.frameRateCap = caps[(Array.IndexOf(caps, settings.frameRateCap) + 1) % caps.Length];
    });

    /// <summary>Reduced motion on or off.</summary>
    public void ToggleReduceMotion() => Change(() => settings!.reduceMotion = !settings.reduceMotion);

    /// <summary>The daily ghost switch: whether the day's best run drives beside the car on the daily road.</summary>
    public void ToggleGhost() => Change(() => settings!.showGhost = !settings.showGhost);

    /// <summary>Fullscreen on or off; the window remembers it. Without a window there is nothing to fill.</summary>
    public void ToggleFullscreen()
    {
        buttonClickEvent!.Raise();
        if (Engine.Window is { } window)
        {
            window.Fullscreen = !window.Fullscreen;
        }
        Show();
    }

    /// <summary>Back: the screen closes, and what was under it has the keys again, the ring back where it was.</summary>
    public void Close()
    {
        buttonClickEvent!.Raise();
        Engine.Ui.SetSelected(_selectedBefore);
        Destroy(SceneObject);
    }

    /// <summary>A volume moved by a step, kept within 0 and the maximum.</summary>
    public static int StepVolume(int volume, int step) => Math.Clamp(volume + step, 0, PlayerSettings.MaximumVolume);

    /// <summary>
    /// The button that opened the screen clicks as it comes up. Opened from the keys (a control
    /// beneath was ringed), the ring comes onto the screen's first control, not left on one it hides.
    /// </summary>
    protected override void Start()
    {
        buttonClickEvent!.Raise();
        _selectedBefore = Engine.Ui.SelectedObject;
        if (_selectedBefore is not null)
        {
            Engine.Ui.SetSelected(firstControl);
        }
        Show();
    }

    private void Change(Action change)
    {
        buttonClickEvent!.Raise();
        change();
        PlayerSettingsFile.Apply(Engine, settings!);
        PlayerSettingsFile.Write(Engine, settings!);
        Show();
    }

    private void Show()
    {
        var s = settings!;
        musicVolumeText!.Value = NumberTextCache.Decimal.Get(s.musicVolume);
        effectsVolumeText!.Value = NumberTextCache.Decimal.Get(s.effectsVolume);
        fullscreenText!.Value = Engine.Window is { Fullscreen: true } ? On : Off;
        vsyncText!.Value = s.vsync ? On : Off;
        frameRateCapText!.Value = s.frameRateCap == 0 ? NoCap : NumberTextCache.Decimal.Get(s.frameRateCap);
        reduceMotionText!.Value = s.reduceMotion ? On : Off;
        ghostText!.Value = s.showGhost ? On : Off;
    }
}
