using Switchback.Content.Audio;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.UI;

namespace Switchback.Content.Screens;

/// <summary>
/// The game scene's screens: the menu manager with the templates of the HUD, the pause screen, the
/// game-over screen and the countdown, and the player of the screens' sounds. The templates and
/// channels are made once with the content; <see cref="Build"/> puts the screens into a scene.
/// </summary>
public sealed class GameScreens
{
    private readonly SoundEvents _sounds;
    private readonly Template<GameMenu> _hud;
    private readonly Template<PauseMenu> _pause;
    private readonly Template<GameOverMenu> _gameOver;
    private readonly Template<CountDownMenu> _countDown;

    /// <summary>Makes the screens' channels, icons and templates.</summary>
    public GameScreens(GameData gameData, LevelDetails levels, RunChannels run, SoundEvents sounds)
    {
        _sounds = sounds;
        Channels = new ScreenChannels();
        Icons = new IconTextures();
        _hud = HudTemplate.Create(gameData, levels, run, Channels, Icons);
        _pause = PauseTemplate.Create(gameData, run, Channels);
        _gameOver = GameOverTemplate.Create(gameData, levels, Channels, Icons);
        _countDown = CountDownTemplate.Create(gameData, run, Channels);
    }

    /// <summary>The channels the screens raise (the reward channel among them).</summary>
    public ScreenChannels Channels { get; }

    /// <summary>The screens' icons.</summary>
    public IconTextures Icons { get; }

    /// <summary>Adds the menu manager (which opens the HUD when the scene comes alive) and the screens' sound player to a scene being built.</summary>
    public MenuManager Build(Engine.Engine engine)
    {
        var manager = engine.CreateObject("MenuManager").AddComponent<MenuManager>();
        manager.GameMenuTemplate = _hud;
        manager.PauseMenuTemplate = _pause;
        manager.GameOverMenuTemplate = _gameOver;
        manager.countDownMenuTemplate = _countDown;

        var sounds = engine.CreateObject("ScreenSounds");
        sounds.AddComponent<AudioSource>();
        var player = sounds.AddComponent<SoundManager>();
        UiBuilder.Listen(sounds, Channels.ButtonClick, () => player.PlaySound(_sounds.ButtonClick));
        UiBuilder.Listen(sounds, Channels.CountDown, () => player.PlaySound(_sounds.CountDown));
        UiBuilder.Listen(sounds, Channels.CountDownGo, () => player.PlaySound(_sounds.CountDownGo));
        return manager;
    }
}
