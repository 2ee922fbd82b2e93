using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// Owns the templates of every menu type and the stack of open menus. Opening a menu draws it
/// above the previous top and hides the menus beneath it; closing the top menu shows them again;
/// the back key and the gamepad's Start go to the menu on top. When it is created it opens its scene's first
/// screen: the HUD in a run, so the HUD is the bottom of the stack there.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>The main menu's template (content).</summary>
    public Template<MainMenu>? MainMenuTemplate;

    /// <summary>The HUD's template (content).</summary>
    public Template<GameMenu>? GameMenuTemplate;

    /// <summary>The pause screen's template (content).</summary>
    public Template<PauseMenu>? PauseMenuTemplate;

    /// <summary>The game-over screen's template (content).</summary>
    public Template<GameOverMenu>? GameOverMenuTemplate;

    /// <summary>The countdown's template (content).</summary>
    public Template<CountDownMenu>? countDownMenuTemplate;

    /// <summary>The car-selection screen's template (content).</summary>
    public Template<CharacterSelectMenu>? characterSelectMenuTemplate;

    /// <summary>Opens the scene's first screen when the manager is created (content): the HUD unless the scene says otherwise.</summary>
    public Action FirstMenu = GameMenu.Show;

    private readonly Stack<Menu> menuStack = new();

    /// <summary>The live menu manager, or null.</summary>
    public static MenuManager? Instance => GameSession.Current.Menus is { IsAlive: true } live ? live : null;

    /// <summary>The open menus, top first.</summary>
    public IReadOnlyCollection<Menu> OpenMenus => menuStack;

    /// <summary>Creates the menu of type <typeparamref name="T"/> from its template, as a child of the manager.</summary>
    public void CreateInstance<T>() where T : Menu => Engine.Instantiate(GetTemplate<T>(), Transform);

    /// <summary>The first template field, in declared order, whose root carries a <typeparamref name="T"/>.</summary>
    public Template<T> GetTemplate<T>() where T : Menu
    {
        if (MainMenuTemplate is Template<T> mainMenu) return mainMenu;
        if (GameMenuTemplate is Template<T> gameMenu) return gameMenu;
        if (PauseMenuTemplate is Template<T> pauseMenu) return pauseMenu;
        if (GameOverMenuTemplate is Template<T> gameOverMenu) return gameOverMenu;
        if (countDownMenuTemplate is Template<T> countDownMenu) return countDownMenu;
        if (characterSelectMenuTemplate is Template<T> characterSelectMenu) return characterSelectMenu;
        throw new MissingTemplateException(typeof(T));
    }

    /// <summary>Puts a menu on top of the stack, hiding the menus beneath it and drawing it above the old top.</summary>
    public void OpenMenu(Menu instance)
    {
        if (menuStack.Count > 0)
        {
            if (instance.DisableMenusUnderneath)
            {
                foreach (var menu in menuStack)
                {
                    menu.SceneObject.SetActive(false);
                    if (menu.DisableMenusUnderneath)
                    {
                        break;
                    }
                }
            }
            instance.GetComponent<Canvas>()!.SortingOrder = menuStack.Peek().GetComponent<Canvas>()!.SortingOrder + 1;
        }
        menuStack.Push(instance);
    }

    /// <summary>Closes a menu if it is on top of the stack; otherwise logs why not.</summary>
    public void CloseMenu(Menu menu)
    {
        if (menuStack.Count == 0)
        {
            Log.Error($"{menu.GetType().Name} cannot be closed because menu stack is empty", menu.SceneObject);
            return;
        }
        if (menuStack.Peek() != menu)
        {
            Log.Error($"{menu.GetType().Name} cannot be closed because it is not on top of stack", menu.SceneObject);
            return;
        }
        CloseTopMenu();
    }

    /// <summary>Pops the top menu, destroys or deactivates it, and shows again the menus it had hidden.</summary>
    public void CloseTopMenu()
    {
        var instance = menuStack.Pop();
        if (instance.DestroyWhenClosed)
        {
            Destroy(instance.SceneObject);
        }
        else
        {
            instance.SceneObject.SetActive(false);
        }
        foreach (var menu in menuStack)
        {
            menu.SceneObject.SetActive(true);
            if (menu.DisableMenusUnderneath)
            {
                break;
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        GameSession.Of(Engine).Menus = this;
        FirstMenu();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.BackPressed && menuStack.Count > 0)
        {
            menuStack.Peek().OnBackPressed();
        }
        else if (Input.WasPressed(InputAction.Pause) && menuStack.Count > 0)
        {
            menuStack.Peek().OnPausePressed();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var session = GameSession.Of(Engine);
        if (session.Menus == this)
        {
            session.Menus = null;
        }
    }
}
