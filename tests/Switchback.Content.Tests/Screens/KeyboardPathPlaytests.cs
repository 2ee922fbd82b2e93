using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Platform;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;

namespace Switchback.Content.Tests.Screens;

/// <summary>The real scenes played with no pointer at all: from the keyboard, and from a gamepad.</summary>
public sealed class KeyboardPathPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-keys-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly GameContent _content = GameContent.Load(GameContent.DefaultDataFolder);
    private LocalAdsClient? _ads;

    public KeyboardPathPlaytests()
    {
        // Every run holds its level, so a car that never turns crashes at the first corner.
        foreach (var row in _content.LevelDetails.levelData)
        {
            row.PointToScore = float.MaxValue;
        }
        ContentBootstrap.RegisterScenes(_host.Engine, _content);
    }

    /// <summary>The keys a player without a mouse has: one set on the keyboard, one on a gamepad.</summary>
    /// <remarks><paramref name="ToPlay"/>: the buttons of the main menu passed on the way to Play.</remarks>
    public sealed record Controls(string Name, Key Next, Key Activate, Key Back, Key Pause, Key Glide, string[] ToPlay)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Controls> Players() =>
    [
        // Tab reads the two switches in the top corner first; the d-pad goes down from the first of them.
        new Controls("keyboard", Key.Tab, Key.Enter, Key.Escape, Key.Escape, Key.Right, ["SoundToggle", "MusicToggle", "Play"]),
        new Controls("gamepad", Key.GamepadDown, Key.GamepadA, Key.GamepadB, Key.GamepadStart, Key.GamepadRight, ["SoundToggle", "Play"]),
    ];

    private string? Selected => _host.Engine.Ui.SelectedObject?.Name;

    private PlayerMovement Car => _host.Engine.FindObjectOfType<PlayerMovement>()!;

    public void Dispose()
    {
        _host.Dispose();
        _content.Unload();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void From_the_main_menu_through_a_run_its_pause_and_its_game_over_and_back(Controls keys)
    {
        _host.LoadScene("MainMenu");
        var sound = _content.GameData.isSoundOn;
        Press(keys.Next);
        Press(keys.Activate);
        Assert.Equal(!sound, _content.GameData.isSoundOn);
        var passed = new List<string?> { Selected };
        while (passed.Count < keys.ToPlay.Length)
        {
            Press(keys.Next);
            passed.Add(Selected);
        }
        Assert.Equal(keys.ToPlay, passed);
        Press(keys.Activate, frames: 2);
        Assert.Equal("Game", _host.Engine.Scenes.ActiveSceneName);

        // Nothing is selected on the HUD, so the activating key taps: it starts the run, then turns.
        Assert.Null(Selected);
        Press(keys.Activate);
        Assert.True(_host.Engine.FindObjectOfType<GameManager>()!.isGameStarted);
        var heading = Car.Transform.Rotation;
        Press(keys.Activate);
        Assert.NotEqual(heading, Car.Transform.Rotation);

        Press(keys.Pause);
        Assert.NotNull(PauseMenu.Instance);
        Press(keys.Next);
        Assert.Equal("Resume", Selected);
        Press(keys.Activate);
        Assert.Null(PauseMenu.Instance);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        Assert.Null(Selected);
        heading = Car.Transform.Rotation;
        Press(keys.Activate);
        Assert.NotEqual(heading, Car.Transform.Rotation);

        CrashWithoutTurning();
        Press(keys.Next);
        Press(keys.Next);
        Assert.Equal("Restart", Selected);
        Press(keys.Glide);
        Assert.Equal("MainMenu", Selected);
        Press(keys.Activate, frames: 2);
        Assert.Equal("MainMenu", _host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void On_the_carousel_the_glide_chooses_the_car_and_the_selection_buys_and_selects_it_or_backs_out(Controls keys)
    {
        _content.GameData.totalCoin = 300;
        _host.LoadScene("CharacterSelection");
        var scroller = _host.Engine.FindObjectOfType<CharacterScroller>()!;

        Press(keys.Glide, frames: 30);
        Assert.Equal(1, scroller.listCharacter.IndexOf(scroller.currentCharacter!));
        Assert.Null(Selected);

        // Exit comes first, top left, and the car's button below it; a bought car's Buy gives way to
        // Select, and the ring goes with it rather than off the screen.
        Press(keys.Next);
        Assert.Equal("Exit", Selected);
        Press(keys.Next);
        Assert.Equal("Buy", Selected);
        Press(keys.Activate, frames: 2);
        Assert.Contains(1, _content.GameData.unlockedCharactersIndex);
        Assert.Equal("Select", Selected);

        Press(keys.Activate, frames: 2);
        Assert.Equal("Game", _host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, _content.GameData.selectedPlayerIndex);

        _host.LoadScene("CharacterSelection");
        Press(keys.Back, frames: 2);
        Assert.Equal("MainMenu", _host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void The_ads_overlays_keep_the_selection_to_their_close_button_and_back_closes_them(Controls keys)
    {
        // The game scene's own interstitial is put off (the main menu, left before it loads, would have destroyed it).
        var putOff = new LocalAdsSettings(InterstitialLoadSeconds: float.PositiveInfinity);
        _ads = new LocalAdsClient(_host.Engine, new AdsPreference(_folder, _host.Engine.Log) { IsOn = true }, new HouseAds(_content.GameData, _content.PlayerList), putOff);
        Advertising.Client = _ads;
        _host.LoadScene("Game");
        Press(keys.Activate);
        CrashWithoutTurning();
        _host.RunFor(3f);

        Press(keys.Next);
        Assert.Equal("Continue", Selected);
        Press(keys.Activate);
        Assert.Equal(ShownAd.RewardedVideo, _ads.ShownFullScreen);
        Press(keys.Next);
        Press(keys.Next);
        Assert.Equal("Close", Selected);
        Press(keys.Activate);
        Assert.Equal(ShownAd.None, _ads.ShownFullScreen);
        Assert.NotNull(GameOverMenu.Instance);

        _ads.Settings = new LocalAdsSettings();
        var interstitial = _ads.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequest());
        _host.RunFor(3f);
        interstitial.Show();
        _host.Step();
        Assert.Equal(ShownAd.Interstitial, _ads.ShownFullScreen);
        Press(keys.Next);
        Assert.Equal("Close", Selected);
        Press(keys.Back);
        Assert.Equal(ShownAd.None, _ads.ShownFullScreen);
        Assert.NotNull(GameOverMenu.Instance);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_press_of_a_key_in_one_slow_frame_counts_on_the_menu_and_on_the_road(int presses)
    {
        _host.LoadScene("MainMenu");
        PressTimesInOneFrame(Key.Tab, presses);
        Assert.Equal(new[] { "SoundToggle", "MusicToggle", "Play" }[presses - 1], Selected);

        _host.LoadScene("Game");
        _host.Step();
        Press(Key.Space);
        var heading = Car.Transform.Rotation;
        PressTimesInOneFrame(Key.Space, presses);
        // Each press turns the car between its two headings: an even number brings it back.
        Assert.Equal(presses % 2 == 0, heading == Car.Transform.Rotation);
    }

    private void PressTimesInOneFrame(Key key, int presses)
    {
        for (var i = 0; i < presses; i++)
        {
            _host.KeyDown(key);
            _host.KeyUp(key);
        }
        _host.Step();
    }

    private void Press(Key key, int frames = 1)
    {
        _host.PressKey(key);
        _host.Step(frames);
    }

    private void CrashWithoutTurning()
    {
        for (var frame = 0; frame < 60 * 20 && GameOverMenu.Instance is null; frame++)
        {
            _host.Step();
        }
        // The screen takes input once it has faded in.
        _host.RunFor(1.5f);
        Assert.NotNull(GameOverMenu.Instance);
    }
}
