using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Gameplay.Pooling;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;

namespace Switchback.Game.Core;

/// <summary>
/// The game's singletons of one engine: the pools, the menu stack and its screens, the music
/// player, the ads component and the two service clients. Each engine has its own, so two engines
/// in one process never see each other's run; the static names the game reads them by
/// (<c>MenuManager.Instance</c>, <c>EasyObjectPool.instance</c>, <c>GameServices.Client</c> and the
/// rest) resolve here through the engine that is running.
/// </summary>
public sealed class GameSession
{
    private readonly Dictionary<Type, Menu> _menus = [];
    private IGameServicesClient _gameServices = new SignedOutGameServicesClient();
    private IAdsClient _ads = new NoAdsClient();

    /// <summary>The session of the engine running here (see <see cref="GameEngine.Current"/>).</summary>
    public static GameSession Current => Of(GameEngine.Current
        ?? throw new InvalidOperationException("No engine is running here, so there is no game session to reach."));

    /// <summary>The session of one engine, made the first time it is asked for.</summary>
    public static GameSession Of(GameEngine engine) => engine.Companion<GameSession>();

    /// <summary>The pool component of the running scene; the last one created wins.</summary>
    public EasyObjectPool? Pool { get; set; }

    /// <summary>The menu manager of the running scene.</summary>
    public MenuManager? Menus { get; set; }

    /// <summary>The one music player that survives scene loads.</summary>
    public BackgroundMusic? Music { get; set; }

    /// <summary>The one ads component that survives scene loads.</summary>
    public GoogleAdMob? Ads { get; set; }

    /// <summary>The on-screen console, once something wrote to it.</summary>
    public Debug.Console? OnScreenConsole { get; set; }

    /// <summary>The game-services client; signed out until the program puts the real one in.</summary>
    public IGameServicesClient GameServicesClient
    {
        get => _gameServices;
        set => _gameServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The advertising client; one that loads no ads until the program puts the real one in.</summary>
    public IAdsClient AdsClient
    {
        get => _ads;
        set => _ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The live screen of a menu type, or null.</summary>
    public T? Menu<T>() where T : Menu => _menus.TryGetValue(typeof(T), out var menu) ? (T)menu : null;

    /// <summary>Registers the live screen of its type.</summary>
    public void SetMenu<T>(T menu) where T : Menu => _menus[typeof(T)] = menu;

    /// <summary>Forgets a screen that goes, unless another of its type has replaced it since.</summary>
    public void ForgetMenu<T>(T menu) where T : Menu
    {
        if (_menus.TryGetValue(typeof(T), out var live) && live == menu)
        {
            _menus.Remove(typeof(T));
        }
    }
}
