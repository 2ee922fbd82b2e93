using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Audio;

namespace Switchback.Content.Screens;

/// <summary>The sound player of a screen between runs, which plays the click of its buttons.</summary>
internal static class MenuSounds
{
    public static SceneObject Add(GameEngine engine, GameContent content)
    {
        var sounds = engine.CreateObject("MenuSounds");
        sounds.AddComponent<AudioSource>();
        var player = sounds.AddComponent<SoundManager>();
        var click = content.SoundEvents.ButtonClick;
        SceneWiring.Listen(sounds, content.Screens.Channels.ButtonClick, () => player.PlaySound(click));
        return sounds;
    }
}
