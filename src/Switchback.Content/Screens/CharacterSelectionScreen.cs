using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The car-selection screen over the carousel: Exit top left, the purse top right, the title, the
/// centred car's name above it and its price with a coin icon beneath it, and Select, Buy or the
/// locked state (with the coins still missing) low in the centre, above the room the banner ad
/// takes along the bottom. No text here is drawn smaller than <see cref="ReadablePixels"/>.
/// </summary>
internal static class CharacterSelectionScreen
{
    /// <summary>The least height of any text on this screen, in view pixels, at any window size.</summary>
    public const float ReadablePixels = 14f;

    private static readonly Vector2 ActionSize = new(560, 160);
    private static readonly Vector2 ActionPlace = new(0, 300);

    public static void Build(GameEngine engine, CharacterScroller scroller, IconTextures icons)
    {
        var root = engine.CreateObject("CharacterSelectionScreen");
        // Left and Right glide the carousel, so the selection keeps to Up, Down and Tab here.
        root.AddComponent<Canvas>().HorizontalNavigation = false;

        Button(root, "Exit", TopLeft, new Vector2(CornerMargin, -CornerMargin), new Vector2(240, 130), ScreenColors.Chip, "EXIT", 60, scroller.Exit);

        Picture(Element(root, "CoinIcon", TopRight, new Vector2(-36, -50), new Vector2(100, 100)), Color.White, icons.Coin);
        scroller.totalCoins = RimmedLabel(Element(root, "Purse", TopRight, new Vector2(-150, -45), new Vector2(360, 110)), "0", 84, TextAlignment.MiddleRight);

        RimmedLabel(Element(root, "Title", TopCentre, new Vector2(0, -230), new Vector2(1000, 120)), "<b>CHOOSE YOUR CAR</b>", 84);
        RimmedLabel(Element(root, "Hint", TopCentre, new Vector2(0, -320), new Vector2(1000, 60)), "DRAG THE ROW OR USE THE ARROW KEYS", 36);
        scroller.carName = RimmedLabel(Element(root, "CarName", TopCentre, new Vector2(0, -450), new Vector2(900, 120)), "<b></b>", 80);

        // The price sits beneath the car; its coin icon and number are a pair, shown together.
        scroller.priceImg = Picture(Element(root, "PriceIcon", BottomCentre, new Vector2(-110, 520), new Vector2(100, 100)), Color.White, icons.Coin);
        scroller.priceText = RimmedLabel(Element(root, "Price", BottomCentre, new Vector2(70, 515), new Vector2(260, 110)), "0", 90, TextAlignment.MiddleLeft);

        scroller.selectButon = Button(root, "Select", BottomCentre, ActionPlace, ActionSize, ScreenColors.Go, CharacterScroller.SelectCaption, 72, scroller.SelectButton);
        scroller.selectCaption = Caption(scroller.selectButon);
        scroller.unlockButton = Button(root, "Buy", BottomCentre, ActionPlace, ActionSize, ScreenColors.Calm, "BUY", 72, scroller.UnlockButton);
        var locked = Button(root, "Locked", BottomCentre, ActionPlace, ActionSize, ScreenColors.Quiet, "LOCKED", 64, scroller.LockedButton);
        locked.SceneObject.AddComponent<Shake>();
        Caption(locked).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 20);
        scroller.missingCoins = Label(Element(locked.SceneObject, "NeedMore", Centre, new Vector2(0, -48), new Vector2(540, 50)), string.Empty, 38, ScreenColors.Faint);
        scroller.lockButton = locked;

        var texts = new List<Text>();
        root.GetComponentsInChildren(includeInactive: true, texts);
        foreach (var text in texts)
        {
            text.MinimumPixelSize = ReadablePixels;
        }
    }
}
