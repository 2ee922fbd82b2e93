using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Gameplay;
using Switchback.Game.UI;

namespace Switchback.Content.Screens;

/// <summary>
/// The game scene's screens: the menu manager with the templates of the HUD, the pause screen, the
/// game-over screen and the countdown, and the player of the screens' sounds. The templates and
/// channels are made once with the content; <see cref="Build"/> puts the screens into a scene.
/// </summary>
public sealed class GameScreens
{
    private readonly GameContent _content;
    private readonly Template<GameMenu> _hud;
    private readonly Template<PauseMenu> _pause;
    private readonly Template<GameOverMenu> _gameOver;
    private readonly Template<CountDownMenu> _countDown;

    /// <summary>Makes the screens' channels, icons and templates from the content's shared assets.</summary>
    public GameScreens(GameContent content)
    {
        _content = content;
        Channels = new ScreenChannels();
        Icons = new IconTextures();
        Settings = SettingsTemplate.Create(content.PlayerSettings, Channels);
        _hud = HudTemplate.Create(content.GameData, content.PlayerPosition, content.LevelDetails, content.Achievements, content.Channels, Channels, Icons);
        _pause = PauseTemplate.Create(content.GameData, content.LevelDetails, content.Channels, Channels, Settings);
        _gameOver = GameOverTemplate.Create(content.GameData, content.LevelDetails, content.Achievements, Channels, Icons);
        _countDown = CountDownTemplate.Create(content.GameData, content.Channels, Channels);
    }

    /// <summary>The settings screen, opened from the main menu and the pause screen.</summary>
    public Template<SettingsMenu> Settings { get; }

    /// <summary>The screens' icons, drawn once.</summary>
    public IconTextures Icons { get; }

    /// <summary>The channels the screens raise (the reward channel among them).</summary>
    public ScreenChannels Channels { get; }

    /// <summary>
    /// Adds to a scene being built the menu manager (which opens the HUD when the scene comes alive),
    /// the screens' sound player, and the revival of the road generator's car on the reward channel.
    /// </summary>
    public MenuManager Build(GameEngine engine, LevelGeneration generation)
    {
        var manager = engine.CreateObject("MenuManager").AddComponent<MenuManager>();
        manager.GameMenuTemplate = _hud;
        manager.PauseMenuTemplate = _pause;
        manager.GameOverMenuTemplate = _gameOver;
        manager.countDownMenuTemplate = _countDown;

        var sounds = engine.CreateObject("ScreenSounds");
        sounds.AddComponent<AudioSource>();
        var player = sounds.AddComponent<SoundManager>();
        var events = _content.SoundEvents;
        SceneWiring.Listen(sounds, Channels.ButtonClick, () => player.PlaySound(events.ButtonClick));
        SceneWiring.Listen(sounds, Channels.CountDown, () => player.PlaySound(events.CountDown));
        SceneWiring.Listen(sounds, Channels.CountDownGo, () => player.PlaySound(events.CountDownGo));

        SceneWiring.Listen(generation.SceneObject, Channels.Reward, generation.OnRevival);
        return manager;
    }
}
