using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>Polls its button bindings each frame, only while the run is running.</summary>
public sealed class InputManager : SimpleBehaviour
{
    /// <summary>The bindings, polled in list order (content).</summary>
    public List<ButtonBinding> buttonBindings = [];

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isGameRunning)
        {
            return;
        }
        for (var i = 0; i < buttonBindings.Count; i++)
        {
            buttonBindings[i].Execute(Input);
        }
    }
}
