using System.Collections;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// Shows its elements one second each (three digits and a go, say), with a sound channel per step,
/// then opens the HUD and announces that the run is running. It runs once per created screen.
/// </summary>
public sealed class CountDownMenu : SimpleMenu<CountDownMenu>
{
    private readonly WaitForSeconds _oneSecond = new(1f);

    /// <summary>Raised when the countdown has finished (content).</summary>
    public VoidGameEvent? onGameRunning;

    /// <summary>The elements shown in turn, each inactive in the template (content).</summary>
    public SceneObject[] uiElements = [];

    /// <summary>Raised for every element but the last (content).</summary>
    public VoidGameEvent? countDownGameEvent;

    /// <summary>Raised for the last element (content).</summary>
    public VoidGameEvent? countDownGoGameEvent;

    /// <summary>Index of the next element to show; never reset.</summary>
    public int i;

    /// <summary>The back key is ignored: closing the countdown midway would leave a run that never starts.</summary>
    public override void OnBackPressed() { }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        while (i < uiElements.Length)
        {
            if (i == uiElements.Length - 1)
            {
                countDownGoGameEvent!.Raise();
            }
            else
            {
                countDownGameEvent!.Raise();
            }
            uiElements[i].SetActive(true);
            i += 1;
            yield return _oneSecond;
            uiElements[i - 1].SetActive(false);
        }
        GameMenu.Show();
        onGameRunning!.Raise();
    }
}
