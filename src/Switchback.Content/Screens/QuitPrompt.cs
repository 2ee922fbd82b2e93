using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The main menu's "Quit?" question: the menu dimmed, and a panel with Quit (ringed, so Enter or A
/// quits) and Stay (the back button, so Escape or B stays). It draws above the menu and its own
/// canvas keeps the keyboard's ring to itself while it is up.
/// </summary>
internal static class QuitPrompt
{
    // Above the menu and its busy indicator, below the game services' and the ads' overlays.
    private const int SortingOrder = 500;

    private static readonly Vector2 PanelSize = new(860, 560);
    private static readonly Vector2 ChoiceSize = new(340, 150);

    /// <summary>Builds the question, hidden, and hands it to the menu.</summary>
    public static void Add(GameEngine engine, MainMenuUI menu)
    {
        var root = engine.CreateObject("QuitPrompt");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // A question to answer first: no interstitial comes over it.
        root.AddComponent<ModalScreen>();
        Picture(Stretched(root, "Dim"), ScreenColors.Dim, takesPointer: true);
        var panel = Element(root, "Panel", Centre, Vector2.Zero, PanelSize);
        Picture(panel, ScreenColors.Panel, takesPointer: true);
        var p = panel.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 140), new Vector2(800, 150)), "Quit?", 120, ScreenColors.Text);
        var quit = Button(p, "ConfirmQuit", new Vector2(-190, -120), ChoiceSize, ScreenColors.Stop, "QUIT", 64, menu.QuitApplication);
        var stay = Button(p, "Stay", new Vector2(190, -120), ChoiceSize, ScreenColors.Calm, "STAY", 64, menu.StayInGame);
        stay.IsBackButton = true;
        root.SetActive(false);
        menu.quitPrompt = root;
        menu.quitConfirmButton = quit.SceneObject;
    }
}
