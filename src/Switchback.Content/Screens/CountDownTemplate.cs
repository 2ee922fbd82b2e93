/*
 * Defines the countdown screen as a template: its build action gives CountDownMenu the shared data
 * and channels, then makes one centred caption per entry of Steps and stores them in uiElements in
 * the same order.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>The countdown: 3, 2, 1 and GO, one second each, large in the centre.</summary>
internal static class CountDownTemplate
{
    /// <summary>
    /// The order here is the order of uiElements, and the array's length follows this one. The last
    /// entry, index 3, is the one coloured gold.
    /// </summary>
    private static readonly string[] Steps = ["3", "2", "1", "GO!"];

    public static Template<CountDownMenu> Create(GameData gameData, GameChannels run, ScreenChannels screens) => new("CountDownMenu", root =>
    {
        root.AddComponent<Canvas>();
        var countDown = root.AddComponent<CountDownMenu>();
        countDown.gameData = gameData;
        countDown.onGameRunning = run.RunGame;
        countDown.countDownGameEvent = screens.CountDown;
        countDown.countDownGoGameEvent = screens.CountDownGo;
        countDown.uiElements = new SceneObject[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Element(root, "Step " + Steps[i], Centre, new Vector2(0, 200), new Vector2(900, 460));
            Label(step, "<b>" + Steps[i] + "</b>", 380, i == Steps.Length - 1 ? ScreenColors.Gold : ScreenColors.Text);
            // The captions all occupy the same place, so each starts hidden to keep them from
            // overlapping.
            step.SceneObject.SetActive(false);
            countDown.uiElements[i] = step.SceneObject;
        }
    });
}
