using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>Turns one named input button into three channels: released, went down, held.</summary>
public sealed class ButtonBinding : DataAsset
{
    /// <summary>Which button is watched, by the asset's name.</summary>
    public ButtonName? buttonName;

    /// <summary>Raised in the frame the button is released.</summary>
    public VoidGameEvent? ButtonUpEvent;

    /// <summary>Raised in the frame the button goes down.</summary>
    public VoidGameEvent? ButtonDownEvent;

    /// <summary>Raised in every frame the button is held, the frame it goes down included.</summary>
    public VoidGameEvent? ButtonPressedEvent;

    /// <summary>Polls the button once in this frame's input and raises its channels.</summary>
    public void Execute(InputState input)
    {
        var name = buttonName!.name;
        if (input.GetButtonUp(name))
        {
            ButtonUpEvent!.Raise();
        }
        if (input.GetButtonDown(name))
        {
            ButtonDownEvent!.Raise();
        }
        if (input.GetButton(name))
        {
            ButtonPressedEvent!.Raise();
        }
    }
}
