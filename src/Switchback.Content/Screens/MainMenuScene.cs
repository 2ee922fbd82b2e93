using System.Numerics;
using Switchback.Content.Scenes;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The "MainMenu" scene: over the road and the selected car driving it slowly, the title, Play, Cars, the purse, the music and sound switches, the
/// game-services row (sign in, achievements, leaderboard), the ads switch, Settings and Quit of
/// <see cref="MainMenuUI"/>, whose busy indicator spins from the moment the scene opens until its
/// sign-in or cloud read ends. The bottom of the screen is left free for the banner ad. The scene
/// makes the music player and the ads component, which outlive it.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    private static readonly Vector2 ServiceButtonSize = new(300, 220);

    // Four to the row: the ads switch, Stats, Settings and Quit.
    private static readonly Vector2 BottomRowButtonSize = new(230, 110);

    private const float BottomRowFontSize = 40;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine, GameContent content)
    {
        var screens = content.Screens;
        var channels = screens.Channels;
        var icons = screens.Icons;
        var root = engine.CreateObject("MainMenu");
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<MainMenuUI>();
        menu.gameData = content.GameData;
        menu.runRoad = content.RunRoad;
        menu.buttonClickEvent = channels.ButtonClick;
        menu.toggleMusicEvent = channels.ToggleMusic;
        menu.showBannerAdEvent = channels.ShowBannerAd;
        menu.removeAdEvent = channels.RemoveAd;
        menu.loadRewardedVideoEvent = channels.LoadRewardedVideo;
        menu.switches.MusicOnIcon = icons.MusicOn;
        menu.switches.MusicOffIcon = icons.MusicOff;
        menu.switches.SoundOnIcon = icons.SoundOn;
        menu.switches.SoundOffIcon = icons.SoundOff;

        menu.backdrop = MenuWorld.Add(engine, content);
        // Rimmed, so the title reads over the road and every colour of the sky alike.
        RimmedLabel(Element(root, "Title", Centre, new Vector2(0, 560), new Vector2(1000, 220)), "<b>SWITCHBACK</b>", 124);
        // Rimmed like the title, so it reads over the pale road and the bright sky of the world behind,
        // and never drawn smaller than a small window's smallest readable text.
        var version = RimmedLabel(Element(root, "Version", TopCentre, new Vector2(0, -104), new Vector2(300, 50)), "v" + BuildVersion.Text, 30);
        version.OutlineWidth = 3;
        version.MinimumPixelSize = 13;
        menu.successMessage = Label(Element(root, "SuccessMessage", Centre, new Vector2(0, 420), new Vector2(900, 60)), string.Empty, 40, ScreenColors.Faint);

        menu.switches.soundIcon = Toggle(root, "SoundToggle", new Vector2(CornerMargin, -CornerMargin), icons.SoundOn, menu.ToggleSound);
        menu.coverProbe = menu.switches.soundIcon.Transform.Parent!.SceneObject.GetComponent<RectTransform>();
        menu.switches.musicIcon = Toggle(root, "MusicToggle", new Vector2(CornerMargin + 160, -CornerMargin), icons.MusicOn, menu.ToggleMusic);
        Picture(Element(root, "CoinIcon", TopRight, new Vector2(-36, -56), new Vector2(100, 100)), Color.White, icons.Coin);
        menu.totalCoin = Label(Element(root, "Purse", TopRight, new Vector2(-150, -51), new Vector2(400, 110)),
            NumberTextCache.Decimal.Get(content.GameData.totalCoin), 84, ScreenColors.Text, TextAlignment.MiddleRight);

        // Visible from the first frame: the start-up's sign-in or cloud read hides it when it ends.
        var loader = Element(root, "Loader", Centre, new Vector2(0, 260), new Vector2(120, 120));
        Picture(loader, ScreenColors.Text, icons.Spinner);
        loader.SceneObject.AddComponent<Game.Gameplay.Loader>();
        menu.loader = loader.SceneObject;

        Button(root, "Play", new Vector2(0, -80), new Vector2(640, 180), ScreenColors.Go, "PLAY", 84, menu.PlayGame);
        Button(root, "Cars", new Vector2(-165, -290), new Vector2(310, 150), ScreenColors.Calm, "CARS", 64, menu.OpenCharacterSelectionScreen);
        Button(root, "Daily", new Vector2(165, -290), new Vector2(310, 150), ScreenColors.Gold, "DAILY", 64, menu.PlayDailyRoad);

        var signIn = ServiceButton(root, "SignIn", new Vector2(-340, -520), icons.Player, "SIGN IN", menu.OnGooglePlaySignInClick);
        menu.signInPicture = signIn.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        menu.signInCaption = signIn.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        menu.signOutLine = Label(Element(signIn, "SignOut", Centre, new Vector2(0, -88), new Vector2(290, 36)), "SIGN OUT", 28, ScreenColors.Faint);
        menu.signOutLine.SceneObject.SetActive(false);
        menu.SignedOutIcon = icons.Player;
        ServiceButton(root, "Achievements", new Vector2(0, -520), icons.Medal, "AWARDS", menu.ShowAchievement);
        ServiceButton(root, "Leaderboard", new Vector2(340, -520), icons.Trophy, "BEST", menu.ShowLeaderBoard);

        // The lowest row stays above the banner strip at the bottom of the screen.
        menu.adsText = Caption(Button(root, "AdsToggle", new Vector2(-375, -720), BottomRowButtonSize, ScreenColors.Chip, "ADS ON", BottomRowFontSize, menu.ToggleAds));
        Button(root, "Stats", new Vector2(-125, -720), BottomRowButtonSize, ScreenColors.Calm, "STATS", BottomRowFontSize, menu.OpenStats);
        Button(root, "Settings", new Vector2(125, -720), BottomRowButtonSize, ScreenColors.Chip, "SETTINGS", BottomRowFontSize, () => engine.Instantiate(screens.Settings));
        Button(root, "Quit", new Vector2(375, -720), BottomRowButtonSize, ScreenColors.Stop, "QUIT", BottomRowFontSize, menu.QuitApplication);
        QuitPrompt.Add(engine, menu);

        MusicObject.Add(engine, content);
        AdsObject.Add(engine, content);

        var sounds = MenuSounds.Add(engine, content);
        SceneWiring.Listen(sounds, channels.ToggleMusic, static () => BackgroundMusic.Live?.OnMusicToggle());
    }

    private static SceneObject Toggle(SceneObject root, string name, Vector2 position, Sprite icon, Action onClick)
    {
        var toggle = Element(root, name, TopLeft, position, new Vector2(140, 140));
        Picture(toggle, ScreenColors.Chip, takesPointer: true);
        toggle.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var image = Element(toggle.SceneObject, "Icon", Centre, Vector2.Zero, new Vector2(110, 110));
        Picture(image, ScreenColors.Text, icon);
        return image.SceneObject;
    }

    private static SceneObject ServiceButton(SceneObject root, string name, Vector2 position, Sprite icon, string caption, Action onClick)
    {
        var button = Element(root, name, Centre, position, ServiceButtonSize);
        Picture(button, ScreenColors.Calm, takesPointer: true);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Picture(Element(button.SceneObject, "Icon", Centre, new Vector2(0, 36), new Vector2(110, 110)), ScreenColors.Text, icon);
        // High enough to leave the sign-in button a line under its caption.
        Label(Element(button.SceneObject, "Caption", Centre, new Vector2(0, -46), new Vector2(290, 56)), caption, 42, ScreenColors.Text);
        return button.SceneObject;
    }
}
