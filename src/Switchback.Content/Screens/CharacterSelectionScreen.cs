using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The car-selection screen over the carousel: Exit top left, the purse top right, the title, the
/// centred car's price with a coin icon beneath the car, and Select, Buy or the locked state low in
/// the centre, above the room the banner ad takes along the bottom.
/// </summary>
internal static class CharacterSelectionScreen
{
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

        // The price sits beneath the car; its coin icon and number are a pair, shown together.
        scroller.priceImg = Picture(Element(root, "PriceIcon", BottomCentre, new Vector2(-110, 520), new Vector2(100, 100)), Color.White, icons.Coin);
        scroller.priceText = RimmedLabel(Element(root, "Price", BottomCentre, new Vector2(70, 515), new Vector2(260, 110)), "0", 90, TextAlignment.MiddleLeft);

        scroller.selectButon = Button(root, "Select", BottomCentre, ActionPlace, ActionSize, ScreenColors.Go, "SELECT", 72, scroller.SelectButton);
        scroller.unlockButton = Button(root, "Buy", BottomCentre, ActionPlace, ActionSize, ScreenColors.Calm, "BUY", 72, scroller.UnlockButton);
        var locked = Button(root, "Locked", BottomCentre, ActionPlace, ActionSize, ScreenColors.Quiet, "LOCKED", 64);
        var caption = locked.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        caption.AnchoredPosition = new Vector2(0, 20);
        Label(Element(locked.SceneObject, "NeedMore", Centre, new Vector2(0, -48), new Vector2(540, 50)), "COLLECT MORE COINS", 34, ScreenColors.Faint);
        scroller.lockButton = locked;
    }
}
