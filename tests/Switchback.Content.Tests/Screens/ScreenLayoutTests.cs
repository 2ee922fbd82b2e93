/*
 * Lays out the real menu, HUD, pause and game over screens at six window shapes and checks where
 * their elements land. A test builds a RealScreens, brings up the state it needs by raising run
 * events or calling a menu directly, and then compares rectangles found by element name. Measured
 * rectangles are in window pixels with y growing downwards; a reference length is turned into
 * pixels by the UI's scale factor. Loading the scene and stepping its first frames happen in the
 * RealScreens constructor, so menu singletons such as GameMenu.Instance may be read only after it
 * returns.
 */
using System.Numerics;
using Switchback.Content.Screens;
using Switchback.Engine;
using Switchback.Game.Debug;
using Switchback.Game.Platform;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

public sealed class ScreenLayoutTests
{
    // Phone portrait, the desktop's two usual landscapes, a square, and two more portraits.
    public static TheoryData<int, int> Views => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 1080, 1080 }, { 608, 1080 }, { 1440, 1920 } };

    // The HUD's corner items and the corner each sits in, as fractions of the view.
    public static TheoryData<string, float, float> Corners => new() { { "PauseButton", 0, 0 }, { "ProfilePicture", 0, 0 }, { "CoinIcon", 1, 0 }, { "Coins", 1, 0 } };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_hud_s_elements_are_on_screen_and_apart(int width, int height)
    {
        using var screens = new RealScreens(width, height, signedIn: true);

        screens.AssertOnScreenAndApart(GameMenu.Instance!.SceneObject, "PauseButton", "ProfilePicture", "Score", "BestCaption", "Best", "CoinIcon", "Coins", "Instruction");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_hud_s_corner_items_keep_to_the_window_s_corners_and_the_rest_to_a_central_column(int width, int height)
    {
        using var screens = new RealScreens(width, height, signedIn: true);
        var hud = GameMenu.Instance!.SceneObject;
        // Pixels per reference unit. Multiplying by it keeps one expected number valid for all the
        // views: at a scale of 0.5 the 40 unit margin is 20 pixels.
        var scale = screens.Host.Engine.Ui.ScaleFactor;

        var pause = screens.ScreenRect(hud, "PauseButton");
        // The last argument is a number of decimals, so both sides are compared after rounding to
        // a tenth of a pixel.
        Assert.Equal(40 * scale, pause.X, 1);
        Assert.Equal(40 * scale, pause.Y, 1);
        var coin = screens.ScreenRect(hud, "CoinIcon");
        Assert.Equal(width - 40 * scale, coin.XMax, 1);
        // Corners is read here as plain rows instead of feeding a theory, so each view checks all
        // the corner items in one run. The casts to float work because the integers in the table
        // were converted to float when they were added; unboxing an int as a float would throw.
        foreach (var (name, cornerX, cornerY) in Corners.Select(row => ((string)row[0], (float)row[1], (float)row[2])))
        {
            // Within a quarter of the reference width of its corner, whatever the window's shape.
            var rect = screens.ScreenRect(hud, name);
            var reach = 270 * scale;
            Assert.True(MathF.Abs((cornerX == 0 ? rect.X : width - rect.XMax)) <= reach && MathF.Abs(cornerY == 0 ? rect.Y : height - rect.YMax) <= reach, $"{name} {rect} is not in its corner");
        }
        // The column is 1080 reference units wide around the middle of the window. In a 1280 pixel
        // wide view at a scale of 0.5 it would run from 640 - 270 = 370 to 910, leaving the sides
        // to the corner items.
        var column = new Rect(width / 2f - 540 * scale, 0, 1080 * scale, height);
        foreach (var name in (string[])["Score", "BestCaption", "Best", "Instruction"])
        {
            Assert.True(Inside(screens.ScreenRect(hud, name), column), $"{name} leaves the central column {column}");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_main_menu_keeps_its_switches_and_purse_to_the_corners_its_buttons_to_the_column_and_clear_of_the_banner(int width, int height)
    {
        using var screens = new RealScreens(width, height, scene: MainMenuScene.Name);
        var menu = screens.Host.Engine.FindObjectOfType<MainMenuUI>()!.SceneObject;
        var scale = screens.Host.Engine.Ui.ScaleFactor;
        string[] buttons = ["SoundToggle", "MusicToggle", "Play", "Cars", "SignIn", "Achievements", "Leaderboard", "AdsToggle", "Quit"];

        // The title, coin and purse join the overlap check but not the pointer check below, which
        // takes only the controls.
        screens.AssertOnScreenAndApart(menu, [.. buttons, "Title", "CoinIcon", "Purse"]);
        screens.AssertPointerHits(menu, buttons);
        Assert.Equal(40 * scale, screens.ScreenRect(menu, "SoundToggle").X, 1);
        Assert.Equal(40 * scale, screens.ScreenRect(menu, "SoundToggle").Y, 1);
        // An upper bound rather than an exact margin: the coin may sit closer to the right edge
        // than 40 units, but no further in.
        Assert.True(width - screens.ScreenRect(menu, "CoinIcon").XMax <= 40 * scale, "the coin leaves the top right corner");
        var column = new Rect(width / 2f - 540 * scale, 0, 1080 * scale, height);
        foreach (var name in (string[])["Title", "Play", "Cars", "SignIn", "Achievements", "Leaderboard", "AdsToggle", "Quit"])
        {
            Assert.True(Inside(screens.ScreenRect(menu, name), column), $"{name} leaves the central column {column}");
        }
        // The banner strip is 150 reference units tall at the bottom of the window.
        Assert.True(height - screens.ScreenRect(menu, "Quit").YMax >= 150 * scale, "the lowest row reaches into the banner");
    }

    [Fact]
    public void A_signed_out_player_sees_no_picture_slot()
    {
        using var screens = new RealScreens(540, 960, signedIn: false);
        // A signed-in picture arrives a frame late, so a few more frames are stepped before its
        // absence is believed.
        screens.Host.Step(3);

        Assert.False(screens.Find(GameMenu.Instance!.SceneObject, "ProfilePicture").ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_pause_panel_holds_its_title_and_evenly_spaced_buttons_which_the_pointer_hits_and_leaves_the_run_s_figures_in_view(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        // The run has to be started before pausing; a pause tap made before the start opens no
        // menu.
        screens.Run.RunGame.Raise();
        GameMenu.Instance!.OnPauseMenuClick();
        // Read with no frame stepped in between, so the click has to create the menu within its
        // own call.
        var pause = PauseMenu.Instance!.SceneObject;

        string[] controls = ["Title", "Resume", "Settings", "MainMenu", "Quit"];
        screens.AssertOnScreenAndApart(pause, controls);
        screens.AssertInside(pause, "Panel", controls);
        // The title is left out here and in the pointer check: it is no button, and its distance
        // to Resume may differ from the gaps between the buttons.
        screens.AssertEvenlySpaced(pause, "Resume", "Settings", "MainMenu", "Quit");
        screens.AssertPointerHits(pause, "Resume", "Settings", "MainMenu", "Quit");
        var hud = GameMenu.Instance.SceneObject;
        var panel = screens.ScreenRect(pause, "Panel");
        // Pausing must neither hide the HUD's figures nor cover them, so each is checked for being
        // active as well as for lying clear of the panel.
        foreach (var shown in (string[])["Score", "Best", "Coins", "CoinIcon"])
        {
            Assert.True(screens.Find(hud, shown).ActiveInHierarchy, shown + " is hidden while paused");
            Assert.False(Overlap(screens.ScreenRect(hud, shown), panel), shown + " is under the panel");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Once_the_revive_is_taken_the_buttons_card_shrinks_to_the_row_it_still_shows(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RunGame.Raise();
        screens.Run.GameOver.Raise();
        // Gives the game over screen time to finish appearing, so that the rectangles are measured
        // at rest.
        screens.Host.RunFor(1.5f);
        var gameOver = GameOverMenu.Instance!.SceneObject;
        // Measured while Continue is still shown; once the button is switched off this size can no
        // longer be read.
        var withContinue = screens.ScreenRect(gameOver, "Buttons");

        GameOverMenu.Instance.continueButton!.SetActive(false);
        // The layout gets a frame to close up around the remaining row before it is measured
        // again.
        screens.Host.Step();

        var card = screens.ScreenRect(gameOver, "Buttons");
        var row = screens.ScreenRect(gameOver, "Row");
        // Strictly less, so the spacing around Continue has to go along with the button. A card
        // 300 tall with a Continue of 100 must end up below 200, not at it.
        Assert.True(card.Height < withContinue.Height - screens.ScreenRect(gameOver, "Continue").Height, "the card kept Continue's place");
        // The same margin above and below the row: no empty block where Continue was.
        Assert.Equal(row.Y - card.Y, card.YMax - row.YMax, 1);
        // The bottom edge stays where it was, so the card shrinks from the top downwards.
        Assert.Equal(withContinue.YMax, card.YMax, 1);
        screens.AssertInside(gameOver, "Buttons", "Restart", "MainMenu");
        screens.AssertPointerHits(gameOver, "Restart", "MainMenu");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_game_over_cards_hold_the_run_s_story_and_the_buttons_and_leave_the_hud_s_figures_in_view(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RunGame.Raise();
        screens.Run.GameOver.Raise();
        screens.Host.RunFor(1.5f);
        var gameOver = GameOverMenu.Instance!.SceneObject;
        // The loader and the new best mark are forced on, so the card is checked with all its
        // content showing at once.
        GameOverMenu.Instance.loader!.SetActive(true);
        screens.Find(gameOver, "NewBest").SetActive(true);

        string[] story = ["Title", "ScoreCaption", "Score", "BestCaption", "Best", "CoinsCaption", "Coins", "NewBest", "Loader"];
        string[] buttons = ["Continue", "Restart", "MainMenu"];
        screens.AssertOnScreenAndApart(gameOver, [.. story, .. buttons]);
        screens.AssertInside(gameOver, "Story", story);
        screens.AssertInside(gameOver, "Buttons", buttons);
        screens.AssertPointerHits(gameOver, buttons);
        // The HUD stays on screen behind the two cards, so every figure is compared with each card
        // separately. The message carries both rectangles, because a failure depends on the view's
        // shape.
        foreach (var card in (string[])["Story", "Buttons"])
        {
            var drawn = screens.ScreenRect(gameOver, card);
            foreach (var shown in (string[])["Score", "Best", "Coins", "CoinIcon", "PauseButton"])
            {
                Assert.False(Overlap(screens.ScreenRect(GameMenu.Instance!.SceneObject, shown), drawn), shown + " is under the " + card + " " + screens.ScreenRect(GameMenu.Instance!.SceneObject, shown) + drawn);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_level_up_banner_fits_the_width_at_its_largest(int width, int height)
    {
        using var screens = new RealScreens(width, height);
        screens.Run.RaiseLevel.Raise();

        // The moment at which the banner is measured. It is tied to the banner's growth, so a
        // change in that timing has to be followed here.
        screens.Host.RunFor(1.9f);

        var banner = screens.ScreenRect(GameMenu.Instance!.SceneObject, "LevelUpBanner");
        // Proves that the banner has really grown, since a small one would pass the next check for
        // free. Narrow views are held to 80% of the width, over 432 pixels of 540; in a wide view
        // 900 reference units are enough, which at a scale of 1 is 900 pixels where 80% of 1920
        // would ask for 1536.
        Assert.True(banner.Width > 0.8f * width || banner.Width > 900 * screens.Host.Engine.Ui.ScaleFactor);
        Assert.True(Inside(banner, new Rect(0, 0, width, height)), $"the banner {banner} leaves the view");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_frame_rate_label_stays_clear_of_the_hud(int width, int height)
    {
        using var screens = new RealScreens(width, height, signedIn: true);
        screens.Host.Engine.CreateObject("FPSDisplay").AddComponent<FPSDisplay>();
        // The label is found among the drawn items of a frame, not by element name like the HUD,
        // so capturing must be on before the frames are stepped.
        screens.Host.Backend.CaptureFrames = true;
        screens.Host.Step(2);

        // Assert.Single also requires the label to be the only item in the frame's Gui list; a
        // second one would fail here.
        var label = Assert.Single(screens.Host.Backend.LastFrame!.Gui).Rect;
        Assert.True(Inside(label, new Rect(0, 0, width, height)), $"the label {label} leaves the view");
        foreach (var element in (string[])["PauseButton", "ProfilePicture", "Score", "BestCaption", "Best", "CoinIcon", "Coins", "Instruction"])
        {
            Assert.False(Overlap(label, screens.ScreenRect(GameMenu.Instance!.SceneObject, element)), $"the label {label} overlaps {element}");
        }
    }

    /// <summary>
    /// Allows half a pixel on every side for rounding in the layout: against an outer edge at 0, an
    /// inner edge at -0.4 is inside and one at -0.6 is not.
    /// </summary>
    internal static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles which only share an edge do not overlap: one
    /// ending at x 100 and one starting at 100 are apart.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The real game scene at a chosen view size.</summary>
    private sealed class RealScreens : IDisposable
    {
        public RealScreens(int width, int height, bool signedIn = false, string scene = "Game")
        {
            var content = GameContent.Load(GameContent.DefaultDataFolder);
            // Set before the scene loads, so the HUD comes up with a three digit best score to lay
            // out.
            content.GameData.highScore = 123;
            Run = content.Channels;
            Host = new HeadlessHost(viewWidth: width, viewHeight: height);
            if (signedIn)
            {
                // The client has to be in place before the scene loads, for the HUD to find a
                // signed-in player with a picture when it starts.
                GameServices.Client = new SignedInClient(new Texture(64, 64));
            }
            // Scenes are loaded by name, so they must be registered with this engine first.
            ContentBootstrap.RegisterScenes(Host.Engine, content);
            Host.LoadScene(scene);
            // A signed-in player's picture shows the frame after the HUD starts.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Raising these channels puts the screens into a run, a crash or a new level without any
        /// car being driven.
        /// </summary>
        public GameChannels Run { get; }

        /// <summary>
        /// A name that does not exist throws in Find, so a renamed element fails its test instead
        /// of dropping out of the check.
        /// </summary>
        public Rect ScreenRect(SceneObject root, string name) => Host.Engine.Ui.GetScreenRect(Find(root, name).GetComponent<RectTransform>()!);

        public void AssertOnScreenAndApart(SceneObject root, params string[] names)
        {
            var (width, height) = Host.Engine.ScreenSize;
            var view = new Rect(0, 0, width, height);
            for (var i = 0; i < names.Length; i++)
            {
                var rect = ScreenRect(root, names[i]);
                Assert.True(Inside(rect, view), $"{names[i]} {rect} leaves the view {view}");
                // Starting at i + 1 compares each pair once and never an element with itself:
                // eight names give 28 comparisons.
                for (var j = i + 1; j < names.Length; j++)
                {
                    Assert.False(Overlap(rect, ScreenRect(root, names[j])), $"{names[i]} {rect} overlaps {names[j]} {ScreenRect(root, names[j])}");
                }
            }
        }

        public void AssertInside(SceneObject root, string outer, params string[] names)
        {
            var holder = ScreenRect(root, outer);
            foreach (var name in names)
            {
                Assert.True(Inside(ScreenRect(root, name), holder), $"{name} sticks out of the {outer}");
            }
        }

        // The room between each button and the next is the same.
        public void AssertEvenlySpaced(SceneObject root, params string[] buttons)
        {
            var gaps = new List<float>();
            for (var i = 1; i < buttons.Length; i++)
            {
                // Names must come from top to bottom, and at least two are needed for a first gap
                // to exist. A button ending at y 200 followed by one starting at 230 gives a gap
                // of 30; a negative gap means that they overlap or are out of order.
                gaps.Add(ScreenRect(root, buttons[i]).Y - ScreenRect(root, buttons[i - 1]).YMax);
            }
            Assert.All(gaps, gap => Assert.Equal(gaps[0], gap, 1));
            Assert.True(gaps[0] > 0, "the buttons touch");
        }

        // A pointer at the middle of each drawn button finds that button on top.
        public void AssertPointerHits(SceneObject root, params string[] buttons)
        {
            var height = Host.Engine.ScreenSize.Height;
            var hits = new List<UiHit>();
            foreach (var name in buttons)
            {
                var rect = ScreenRect(root, name);
                hits.Clear();
                // Pointer positions have y growing upwards while the rectangles have it growing
                // downwards, hence the flip. In a view 960 high, a button at y 40 with a height of
                // 70 has its middle at 75, so the pointer goes to 885.
                Host.Engine.Ui.RaycastAll(new Vector2(rect.X + rect.Width / 2f, height - (rect.Y + rect.Height / 2f)), hits);
                // The first hit is the topmost one and must be the button object itself, so a
                // label or a cover which catches the pointer in front of it fails the check.
                Assert.True(hits.Count > 0 && hits[0].SceneObject == Find(root, name), $"the pointer at the middle of {name} hits {(hits.Count > 0 ? hits[0].SceneObject.Name : "nothing")}");
            }
        }

        public void Dispose()
        {
            Host.Dispose();
        }

        /// <summary>
        /// Searches depth first and returns the first match, with the root itself included. Names
        /// such as Score and Title occur on several screens, so the root passed in decides which
        /// one is meant. Inactive objects are found as well, which the signed-out picture test
        /// relies on.
        /// </summary>
        public SceneObject Find(SceneObject root, string name)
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

        /// <summary>
        /// Returns null where Find throws, so that a branch without the name lets the search go on
        /// to its siblings; only the outermost call reports a failure.
        /// </summary>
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
