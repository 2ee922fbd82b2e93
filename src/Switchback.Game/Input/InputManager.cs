using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>Polls its button bindings each frame, only while the run is running and time is not frozen.</summary>
public sealed class InputManager : SimpleBehaviour
{
    /// <summary>The bindings, polled in list order (content).</summary>
    public List<ButtonBinding> buttonBindings = [];

    /// <inheritdoc />
    protected override void Update()
    {
        // Input that reached a frozen game would act on resume, when the player no longer expects it.
        if (!isGameRunning || Time.TimeScale == 0f)
        {
            return;
        }
        for (var i = 0; i < buttonBindings.Count; i++)
        {
            buttonBindings[i].Execute(Input);
        }
    }
}
