using Switchback.Engine;
using Switchback.Game.Debug;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

public sealed class ScreenLayoutTests
{
    public static TheoryData<int, int> Views => new() { { 540, 960 }, { 608, 1080 }, { 1080, 1080 }, { 1440, 1920 } };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_hud_s_elements_are_on_screen_and_apart(int width, int height)
    {
        using var screens = new RealScreens(width, height);

        screens.AssertOnScreenAndApart(GameMenu.Instance!.SceneObject, "PauseButton", "ProfilePicture", "Score", "BestCaption", "Best", "CoinIcon", "Coins", "Instruction");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_pause_screen_s_title_and_buttons_are_on_screen_and_apart(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RunGame.Raise();
        GameMenu.Instance!.OnPauseMenuClick();

        screens.AssertOnScreenAndApart(PauseMenu.Instance!.SceneObject, "Title", "Resume", "MainMenu", "Quit");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_game_over_panel_holds_its_controls_apart_and_leaves_the_score_and_coins_in_view(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RunGame.Raise();
        screens.Run.GameOver.Raise();
        screens.Host.Step(2);
        var gameOver = GameOverMenu.Instance!.SceneObject;
        GameOverMenu.Instance.loader!.SetActive(true);

        screens.AssertOnScreenAndApart(gameOver, "Title", "Continue", "Restart", "MainMenu", "Loader");
        var panel = screens.ScreenRect(gameOver, "Panel");
        foreach (var control in (string[])["Title", "Continue", "Restart", "MainMenu", "Loader"])
        {
            Assert.True(Inside(screens.ScreenRect(gameOver, control), panel), control + " sticks out of the panel");
        }
        foreach (var shown in (string[])["Score", "Best", "Coins", "CoinIcon"])
        {
            Assert.False(Overlap(screens.ScreenRect(GameMenu.Instance!.SceneObject, shown), panel), shown + " is under the panel");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_level_up_banner_fits_the_width_at_its_largest(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RaiseLevel.Raise();

        screens.Host.RunFor(1.9f);

        var banner = screens.ScreenRect(GameMenu.Instance!.SceneObject, "LevelUpBanner");
        Assert.True(banner.Width > 0.8f * width || banner.Width > 900 * screens.Host.Engine.Ui.ScaleFactor);
        Assert.True(Inside(banner, new Rect(0, 0, width, height)), $"the banner {banner} leaves the view");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_frame_rate_label_stays_clear_of_the_hud(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Host.Engine.CreateObject("FPSDisplay").AddComponent<FPSDisplay>();
        screens.Host.Backend.CaptureFrames = true;
        screens.Host.Step(2);

        var label = Assert.Single(screens.Host.Backend.LastFrame!.Gui).Rect;
        Assert.True(Inside(label, new Rect(0, 0, width, height)), $"the label {label} leaves the view");
        foreach (var element in (string[])["PauseButton", "ProfilePicture", "Score", "BestCaption", "Best", "CoinIcon", "Coins", "Instruction"])
        {
            Assert.False(Overlap(label, screens.ScreenRect(GameMenu.Instance!.SceneObject, element)), $"the label {label} overlaps {element}");
        }
    }

    internal static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The real game scene at a chosen view size.</summary>
    private sealed class RealScreens : IDisposable
    {
        public RealScreens(int width, int height)
        {
            var content = GameContent.Load(GameContent.DefaultDataFolder);
            content.GameData.highScore = 123;
            Run = content.Channels;
            Host = new HeadlessHost(viewWidth: width, viewHeight: height);
            ContentBootstrap.RegisterScenes(Host.Engine, content);
            Host.LoadScene("Game");
        }

        public HeadlessHost Host { get; }

        public GameChannels Run { get; }

        public Rect ScreenRect(SceneObject root, string name) => Host.Engine.Ui.GetScreenRect(Find(root, name).GetComponent<RectTransform>()!);

        public void AssertOnScreenAndApart(SceneObject root, params string[] names)
        {
            var (width, height) = Host.Engine.ScreenSize;
            var view = new Rect(0, 0, width, height);
            for (var i = 0; i < names.Length; i++)
            {
                var rect = ScreenRect(root, names[i]);
                Assert.True(Inside(rect, view), $"{names[i]} {rect} leaves the view {view}");
                for (var j = i + 1; j < names.Length; j++)
                {
                    Assert.False(Overlap(rect, ScreenRect(root, names[j])), $"{names[i]} {rect} overlaps {names[j]} {ScreenRect(root, names[j])}");
                }
            }
        }

        public void Dispose() => Host.Dispose();

        private static SceneObject Find(SceneObject root, string name)
        {
            if (root.Name == name)
            {
                return root;
            }
            foreach (var child in root.Transform.Children)
            {
                if (FindOrNull(child.SceneObject, name) is { } found)
                {
                    return found;
                }
            }
            throw new InvalidOperationException($"{root.Name} has no element named {name}.");
        }

        private static SceneObject? FindOrNull(SceneObject root, string name)
        {
            if (root.Name == name)
            {
                return root;
            }
            foreach (var child in root.Transform.Children)
            {
                if (FindOrNull(child.SceneObject, name) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }
}
