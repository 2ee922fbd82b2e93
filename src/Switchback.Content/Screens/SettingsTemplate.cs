using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The settings screen: the view dimmed, and a panel of seven rows (music and effects volume with a
/// minus and a plus, fullscreen, vsync, frame cap, reduced motion and the daily ghost as switches) over a Back button.
/// It draws above the game's own screens and below the platform's overlays.
/// </summary>
internal static class SettingsTemplate
{
    /// <summary>Above the pause and game-over screens, whose orders climb from the HUD's.</summary>
    public const int SortingOrder = 900;

    private const float RowHeight = 150;
    private const float LabelFontSize = 56;
    private const float ControlFontSize = 52;
    private static readonly Vector2 PanelSize = new(980, 1560);
    // Solid, unlike the pause panel: the rows must not read against the menu's buttons beneath.
    private static readonly Color PanelColor = new(0.11f, 0.14f, 0.23f, 0.98f);
    private static readonly Vector2 StepSize = new(150, RowHeight);
    private static readonly Vector2 SwitchSize = new(360, RowHeight);

    public static Template<SettingsMenu> Create(PlayerSettings settings, ScreenChannels screens) => new("Settings", root =>
    {
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<ModalScreen>();
        var menu = root.AddComponent<SettingsMenu>();
        menu.settings = settings;
        menu.buttonClickEvent = screens.ButtonClick;

        Picture(Stretched(root, "Dim"), ScreenColors.Dim, takesPointer: true);
        var panel = Element(root, "Panel", Centre, Vector2.Zero, PanelSize);
        Picture(panel, PanelColor, takesPointer: true);
        var p = panel.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 730), new Vector2(900, 150)), "SETTINGS", 104, ScreenColors.Text);
        var rows = StackDown(610, 30, RowHeight, RowHeight, RowHeight, RowHeight, RowHeight, RowHeight, RowHeight);
        menu.musicVolumeText = VolumeRow(p, "Music", rows[0], "MUSIC", menu.MusicDown, menu.MusicUp);
        menu.effectsVolumeText = VolumeRow(p, "Effects", rows[1], "EFFECTS", menu.EffectsDown, menu.EffectsUp);
        menu.fullscreenText = SwitchRow(p, "Fullscreen", rows[2], "FULLSCREEN", menu.ToggleFullscreen);
        menu.vsyncText = SwitchRow(p, "Vsync", rows[3], "VSYNC", menu.ToggleVsync);
        menu.frameRateCapText = SwitchRow(p, "FrameRateCap", rows[4], "FRAME CAP", menu.NextFrameRateCap);
        menu.reduceMotionText = SwitchRow(p, "ReduceMotion", rows[5], "REDUCE MOTION", menu.ToggleReduceMotion);
        menu.ghostText = SwitchRow(p, "Ghost", rows[6], "DAILY GHOST", menu.ToggleGhost);
        menu.firstControl = p.Transform.Find("MusicDown")!.SceneObject;
        var back = Button(p, "Back", new Vector2(0, -720), MenuButtonSize, ScreenColors.Calm, "BACK", 68, menu.Close);
        back.IsBackButton = true;
    });

    private static Text VolumeRow(SceneObject panel, string name, float y, string label, Action down, Action up)
    {
        RowLabel(panel, name, y, label);
        Button(panel, name + "Down", new Vector2(70, y), StepSize, ScreenColors.Quiet, "-", 80, down);
        var value = Label(Element(panel, name + "Volume", Centre, new Vector2(230, y), new Vector2(170, RowHeight)), string.Empty, ControlFontSize, ScreenColors.Text);
        Button(panel, name + "Up", new Vector2(390, y), StepSize, ScreenColors.Quiet, "+", 80, up);
        return value;
    }

    private static Text SwitchRow(SceneObject panel, string name, float y, string label, Action toggle)
    {
        RowLabel(panel, name, y, label);
        return Caption(Button(panel, name + "Switch", new Vector2(230, y), SwitchSize, ScreenColors.Quiet, string.Empty, ControlFontSize, toggle));
    }

    private static void RowLabel(SceneObject panel, string name, float y, string label) =>
        Label(Element(panel, name + "Label", Centre, new Vector2(-235, y), new Vector2(440, RowHeight)), label, LabelFontSize, ScreenColors.Text, TextAlignment.MiddleLeft);
}
