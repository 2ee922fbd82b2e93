using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The in-run HUD: pause button and profile picture in the top-left corner, the score large in the
/// top centre with the best score below, the run's coins in the top-right corner, all in white with a
/// dark rim, the start instruction low in the centre,
/// the level-up banner waiting off to the left, and the count over the car while it stands after a revive. Its listeners of the run live on it.
/// </summary>
internal static class HudTemplate
{
    /// <summary>Where the banner waits between level raises (the place its return tween leaves it).</summary>
    private static readonly Vector2 BannerWaitingPlace = new(-491, 2);

    public static Template<GameMenu> Create(GameData gameData, ElementPosition carPosition, LevelDetails levels, AchievementCatalogue achievements, GameChannels run, ScreenChannels screens, IconTextures icons) => new("GameMenu", root =>
    {
        root.AddComponent<Canvas>().SortingOrder = 0;
        var hud = root.AddComponent<GameMenu>();
        hud.gameData = gameData;
        hud.achievements = achievements;
        hud.loadRewardAdEvent = screens.LoadRewardAd;
        hud.totalCoinGameEvent = screens.TotalCoin;

        // Controls in the window's top corners; the score large in the top centre, the best beneath it.
        var pause = Element(root, "PauseButton", TopLeft, new Vector2(CornerMargin, -CornerMargin), new Vector2(140, 140));
        Picture(pause, ScreenColors.Chip, takesPointer: true);
        pause.SceneObject.AddComponent<Button>().OnClick.AddListener(hud.OnPauseMenuClick);
        Picture(Element(pause.SceneObject, "PauseIcon", Centre, Vector2.Zero, new Vector2(104, 104)), ScreenColors.Text, icons.Pause);

        // Untinted, so that the player's own picture shows in its colours; hidden until it arrives,
        // so a signed-out player sees no empty slot.
        hud.userProfileImage = Picture(Element(root, "ProfilePicture", TopLeft, new Vector2(CornerMargin + 160, -CornerMargin), new Vector2(140, 140)), Color.White);
        hud.userProfileImage.SceneObject.SetActive(false);

        Picture(Element(root, "CoinIcon", TopRight, new Vector2(-CornerMargin, -CornerMargin - 20), new Vector2(100, 100)), Color.White, icons.Coin);
        hud.totalCollectedCoinText = RimmedLabel(Element(root, "Coins", TopRight, new Vector2(-CornerMargin - 116, -CornerMargin - 15), new Vector2(300, 110)), "0", 84, TextAlignment.MiddleRight);
        hud.coinBonusText = RimmedLabel(Element(root, "CoinBonus", TopRight, new Vector2(-CornerMargin, -CornerMargin - 130), new Vector2(400, 80)), string.Empty, 60, TextAlignment.MiddleRight);
        hud.coinBonusText.Color = ScreenColors.Gold;
        hud.coinBonusText.SceneObject.SetActive(false);

        hud.scoreText = RimmedLabel(Element(root, "Score", TopCentre, new Vector2(0, -190), new Vector2(700, 180)), "000000", 150);
        RimmedLabel(Element(root, "BestCaption", TopCentre, new Vector2(0, -380), new Vector2(400, 50)), "BEST", 40);
        hud.highScoreText = RimmedLabel(Element(root, "Best", TopCentre, new Vector2(0, -434), new Vector2(400, 70)), "0", 58);

        hud.instructionText = RimmedLabel(Element(root, "Instruction", BottomCentre, new Vector2(0, 340), new Vector2(1000, 130)), "TAP TO START", 88);

        var levelUp = root.AddComponent<CanvasLevelUp>();
        levelUp.levelDetails = levels;
        var banner = Element(root, "LevelUpBanner", Centre, BannerWaitingPlace, new Vector2(660, 160));
        // Small enough that the banner still fits the width when its animation grows it by 1.6.
        levelUp.levelUpText = RimmedLabel(banner, "<b>LEVEL <color=#FFD040>UP!</color></b>", 96);
        banner.SceneObject.SetActive(false);

        SceneWiring.Listen(root, run.RunGame, hud.OnGameRun);
        // Over the car, where the player looks while it stands after a revive.
        var countdown = root.AddComponent<ReviveCountdown>();
        countdown.playerPosition = carPosition;
        countdown.countdownText = RimmedLabel(Element(root, "ReviveCountdown", Centre, Vector2.Zero, new Vector2(300, 260)), "3", 220);
        countdown.countdownText.Color = ScreenColors.Gold;
        countdown.countdownText.SceneObject.SetActive(false);

        SceneWiring.Listen(root, run.GameOver, hud.OnGameOver);
        SceneWiring.Listen(root, run.ResumeGame, countdown.OnRevival);
        SceneWiring.Listen(root, run.CollectCoin, hud.OnCollectCoin);
        SceneWiring.Listen(root, run.ResumeGame, hud.OnPlayerRevival);
        SceneWiring.Listen(root, screens.Reward, hud.OnCoinsDoubled);
        SceneWiring.Listen(root, run.RaiseLevel, levelUp.OnLevelRaised);
    });
}
