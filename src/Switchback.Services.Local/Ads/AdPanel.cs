using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// A full-screen house ad: a veil that takes every tap, a panel marked "AD" with the ad's words, and a
/// close button, which the back key presses too.
/// </summary>
internal sealed class AdPanel
{
    private AdPanel(SceneObject root, SceneObject panel, Text headline, Text detail)
    {
        Root = root;
        Panel = panel;
        Headline = headline;
        Detail = detail;
    }

    public SceneObject Root { get; }

    public SceneObject Panel { get; }

    public Text Headline { get; }

    public Text Detail { get; }

    /// <summary>Builds the ad, hidden, under the overlay's root.</summary>
    public static AdPanel Build(SceneObject overlay, string name, string close, Action onClose)
    {
        var root = overlay.Engine.CreateObject(name, overlay.Transform).AddComponent<RectTransform>();
        root.Stretch();
        root.SceneObject.AddComponent<ModalScreen>();
        UiElements.Picture(root, AdUi.Veil, takesPointer: true);
        var panel = AdUi.Element(root.SceneObject, "Panel", AdUi.Centre, Vector2.Zero, new Vector2(920, 1240));
        UiElements.Picture(panel, AdUi.Card, takesPointer: true);
        var p = panel.SceneObject;
        AdUi.Badge(p, new Vector2(0, 1), new Vector2(100, -70));
        UiElements.Label(AdUi.Element(p, "From", AdUi.Centre, new Vector2(0, 440), new Vector2(800, 60)), "SWITCHBACK", 44, AdUi.Gold);
        var headline = UiElements.Label(AdUi.Element(p, "Headline", AdUi.Centre, new Vector2(0, 250), new Vector2(860, 200)), string.Empty, 84, AdUi.Text);
        var detail = UiElements.Label(AdUi.Element(p, "Detail", AdUi.Centre, new Vector2(0, 60), new Vector2(860, 120)), string.Empty, 46, AdUi.Text);
        var button = AdUi.Element(p, "Close", new Vector2(1, 1), new Vector2(-150, -70), new Vector2(240, 100));
        UiElements.Picture(button, AdUi.CloseButton, takesPointer: true);
        var closeButton = button.SceneObject.AddComponent<Button>();
        closeButton.IsBackButton = true;
        closeButton.OnClick.AddListener(onClose);
        UiElements.Label(UiElements.Stretched(button.SceneObject, "Caption"), close, 44, AdUi.Text);
        root.SceneObject.SetActive(false);
        return new AdPanel(root.SceneObject, p, headline, detail);
    }

    /// <summary>Puts an ad's words on the panel and shows it.</summary>
    public void Show(HouseAd ad)
    {
        Headline.Value = ad.Headline;
        Detail.Value = ad.Detail;
        Root.SetActive(true);
    }
}
