using Switchback.Engine;
using Switchback.Game.Audio;

namespace Switchback.Content.Scenes;

/// <summary>
/// The one music player, looping the background tune from the moment it is made, muted while the
/// music switch is off. The main menu, where the application opens, and the game scene, which a
/// development launch may open first, each carry one; the first lives on across loads and any later
/// copy removes itself, silent.
/// </summary>
public static class MusicObject
{
    /// <summary>Adds the music player to the scene being built.</summary>
    public static void Add(GameEngine engine, GameContent content)
    {
        var go = engine.CreateObject("BackgroundMusic");
        var source = go.AddComponent<AudioSource>();
        source.Clip = content.Sounds.BackgroundTune;
        source.Loop = true;
        source.Group = AudioGroup.Music;
        source.Volume = content.SoundSettings.musicVolume;
        source.Mute = !content.GameData.isMusicOn;
        source.PlayOnAwake = true;
        var music = go.AddComponent<BackgroundMusic>();
        music.backgroundAudioEvent = content.SoundEvents.BackgroundMusic;
        music.gameData = content.GameData;
    }
}
