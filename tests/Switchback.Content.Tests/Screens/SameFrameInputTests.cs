using System.Numerics;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

public sealed class SameFrameInputTests
{
    // Controls of the real screens, in view pixels with y up, on the 1080 x 1920 view of a headless run
    // (panels are placed from the view's centre, their buttons from the panel's centre; the game-over
    // buttons' card stands 800 below the centre, Restart and Main menu side by side under Continue).
    private static readonly Dictionary<string, Vector2> Controls = new()
    {
        ["pause button"] = new(40 + 70, 1920 - 40 - 70),
        ["Resume"] = new(540, 960 - 60 + 170),
        ["pause's Main menu"] = new(540, 960 - 60 - 210),
        ["Quit"] = new(540, 960 - 60 - 400),
        ["Continue"] = new(540, 160 + 32 + 130 + 100 + 75),
        ["Restart"] = new(540 - 170, 160 + 32 + 65),
        ["game over's Main menu"] = new(540 + 170, 160 + 32 + 65),
    };

    // Where the pointer rests when no control is clicked: over the road, below every panel.
    private static readonly Vector2 OpenGround = new(540, 120);

    /// <summary>
    /// The keys are the names OpenScreen understands. Each input is either a case in Queue or a key
    /// of Controls, so a new click needs its position there first.
    /// </summary>
    private static readonly Dictionary<string, string[]> InputsOn = new()
    {
        ["HUD"] = ["pause button", "Escape", "focus loss", "Space"],
        ["pause"] = ["Resume", "pause's Main menu", "Quit", "Escape", "focus loss", "Space"],
        ["game over"] = ["Continue", "Restart", "game over's Main menu", "Escape", "focus loss", "Space"],
    };

    /// <summary>
    /// Gives 36 cases: 6 pairs from the HUD's four inputs, and 15 from the six inputs of each of
    /// the other two screens.
    /// </summary>
    public static TheoryData<string, string, string> Pairs()
    {
        var pairs = new TheoryData<string, string, string>();
        foreach (var (screen, inputs) in InputsOn)
        {
            for (var i = 0; i < inputs.Length; i++)
            {
                // Starting at i + 1 pairs each input only with later ones, so no input meets
                // itself and a pair runs in its listed order only.
                for (var j = i + 1; j < inputs.Length; j++)
                {
                    pairs.Add(screen, inputs[i], inputs[j]);
                }
            }
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_inputs_in_one_frame_end_on_a_screen_with_a_way_on(string screen, string first, string second)
    {
        using var run = new GameRun();
        OpenScreen(run, screen);
        var pointer = OpenGround;
        run.Host.MovePointer(pointer);
        run.Host.Step();

        // No step runs between the two calls, so both inputs wait for the same frame.
        Queue(run, first, ref pointer);
        Queue(run, second, ref pointer);
        run.Host.Step(3);

        AssertAWayOn(run);
    }

    private static void OpenScreen(GameRun run, string screen)
    {
        run.Drive(60);
        if (screen == "pause")
        {
            run.Host.Tap(Controls["pause button"]);
            run.Host.Step();
            Assert.NotNull(PauseMenu.Instance);
        }
        else if (screen == "game over")
        {
            for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
            {
                run.Host.Step();
            }
            // The screen takes the pointer once it has faded in, a moment after the crash.
            run.Host.RunFor(1.5f);
            Assert.NotNull(GameOverMenu.Instance);
        }
    }

    private static void Queue(GameRun run, string input, ref Vector2 pointer)
    {
        switch (input)
        {
            case "Escape":
                run.Host.PressKey(Key.Escape);
                break;
            case "focus loss":
                run.Host.Input.QueueFocusChange(false);
                break;
            case "Space":
                run.Host.PressKey(Key.Space);
                break;
            // Anything else is taken for a control to click, and a name missing from Controls
            // throws here.
            default:
                pointer = Controls[input];
                run.Host.Tap(pointer);
                break;
        }
    }

    // A way on: the program closing, the main menu, the HUD of a running run or of one waiting for its
    // starting tap, or a screen whose own button leads on.
    private static void AssertAWayOn(GameRun run)
    {
        var engine = run.Host.Engine;
        // These two ends are checked first because the main menu scene has no MenuManager to ask
        // for a stack.
        if (engine.QuitRequested || engine.Scenes.ActiveSceneName == "MainMenu")
        {
            return;
        }
        var top = TopOfAHealthyStack();
        switch (top)
        {
            case GameMenu hud:
                Assert.Equal(1f, engine.Time.TimeScale);
                var waitsForTheStartingTap = !engine.FindObjectOfType<GameManager>()!.isGameStarted;
                Assert.True(hud.isGameRunning || waitsForTheStartingTap, "the HUD is on top of a run that does not count");
                break;
            case PauseMenu:
                Assert.Equal(0f, engine.Time.TimeScale);
                // An open pause screen is not proof enough: Resume has to bring back normal time
                // and a counting HUD.
                run.Host.Tap(Controls["Resume"]);
                run.Host.Step();
                Assert.Equal(1f, engine.Time.TimeScale);
                Assert.True(Assert.IsType<GameMenu>(TopOfAHealthyStack()).isGameRunning);
                break;
            case GameOverMenu:
                // The count is read before the tap, so exactly one more load shows that Restart
                // took effect once.
                var loads = engine.Scenes.LoadCount;
                run.Host.Tap(Controls["Restart"]);
                run.Host.Step(2);
                Assert.Equal(loads + 1, engine.Scenes.LoadCount);
                Assert.Equal(1f, engine.Time.TimeScale);
                Assert.IsType<GameMenu>(TopOfAHealthyStack());
                break;
            default:
                Assert.Fail($"{top.GetType().Name} is on top");
                break;
        }
    }

    /// <summary>
    /// The stack enumerates from the top, so the first menu is the visible one. Every entry is
    /// checked for destruction, because a dead menu lower down would surface when the top one
    /// closes.
    /// </summary>
    private static Menu TopOfAHealthyStack()
    {
        var menus = MenuManager.Instance!.OpenMenus;
        Assert.NotEmpty(menus);
        foreach (var menu in menus)
        {
            Assert.True(menu.IsAlive && !menu.SceneObject.IsPendingDestroy, $"{menu.GetType().Name} on the stack is destroyed");
        }
        var top = menus.First();
        Assert.True(top.SceneObject.ActiveInHierarchy, $"{top.GetType().Name} on top is hidden");
        return top;
    }
}
