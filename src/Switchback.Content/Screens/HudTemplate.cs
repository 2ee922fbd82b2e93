using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;

namespace Switchback.Content.Screens;

/// <summary>
/// The in-run HUD: pause button and profile picture top left, the score large in the top centre
/// with the best score below, the run's coins top right, the start instruction low in the centre,
/// and the level-up banner waiting off to the left. Its listeners of the run live on it.
/// </summary>
internal static class HudTemplate
{
    /// <summary>Where the banner waits between level raises (the place its return tween leaves it).</summary>
    private static readonly Vector2 BannerWaitingPlace = new(-491, 2);

    public static Template<GameMenu> Create(GameData gameData, LevelDetails levels, AchievementCatalogue achievements, GameChannels run, ScreenChannels screens, IconTextures icons) => new("GameMenu", root =>
    {
        root.AddComponent<Canvas>().SortingOrder = 0;
        var hud = root.AddComponent<GameMenu>();
        hud.gameData = gameData;
        hud.achievements = achievements;
        hud.loadRewardAdEvent = screens.LoadRewardAd;
        hud.totalCoinGameEvent = screens.TotalCoin;

        // A row of small controls along the top edge, and the score large beneath its middle.
        var pause = Element(root, "PauseButton", TopLeft, new Vector2(36, -36), new Vector2(140, 140));
        Picture(pause, ScreenColors.Chip, takesPointer: true);
        pause.SceneObject.AddComponent<Button>().OnClick.AddListener(hud.OnPauseMenuClick);
        Picture(Element(pause.SceneObject, "PauseIcon", Centre, Vector2.Zero, new Vector2(104, 104)), ScreenColors.Text, icons.Pause);

        // Untinted, so that the player's own picture shows in its colours once it replaces the placeholder.
        hud.userProfileImage = Picture(Element(root, "ProfilePicture", TopLeft, new Vector2(196, -36), new Vector2(140, 140)), Color.White, icons.Profile);

        Picture(Element(root, "CoinIcon", TopRight, new Vector2(-36, -56), new Vector2(100, 100)), Color.White, icons.Coin);
        hud.totalCollectedCoinText = Label(Element(root, "Coins", TopRight, new Vector2(-150, -51), new Vector2(300, 110)), "0", 84, ScreenColors.Ink, TextAlignment.MiddleRight);

        hud.scoreText = Label(Element(root, "Score", TopCentre, new Vector2(0, -190), new Vector2(700, 180)), "000000", 150, ScreenColors.Ink);
        Label(Element(root, "BestCaption", TopCentre, new Vector2(0, -380), new Vector2(400, 50)), "BEST", 40, ScreenColors.InkFaint);
        hud.highScoreText = Label(Element(root, "Best", TopCentre, new Vector2(0, -434), new Vector2(400, 70)), "0", 58, ScreenColors.Ink);

        hud.instructionText = Label(Element(root, "Instruction", BottomCentre, new Vector2(0, 340), new Vector2(1000, 130)), "TAP TO START", 88, ScreenColors.Ink);

        var levelUp = root.AddComponent<CanvasLevelUp>();
        levelUp.levelDetails = levels;
        var banner = Element(root, "LevelUpBanner", Centre, BannerWaitingPlace, new Vector2(660, 160));
        // Small enough that the banner still fits the width when its animation grows it by 1.6.
        levelUp.levelUpText = Label(banner, "<b>LEVEL <color=#E8A317>UP!</color></b>", 96, ScreenColors.Ink);
        banner.SceneObject.SetActive(false);

        SceneWiring.Listen(root, run.RunGame, hud.OnGameRun);
        SceneWiring.Listen(root, run.GameOver, hud.OnGameOver);
        SceneWiring.Listen(root, run.CollectCoin, hud.OnCollectCoin);
        SceneWiring.Listen(root, run.ResumeGame, hud.OnPlayerRevival);
        SceneWiring.Listen(root, run.RaiseLevel, levelUp.OnLevelRaised);
    });
}
