using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Audio;

/// <summary>
/// The one music player: the first one survives every scene load, and each later copy (from loading
/// its scene again) removes itself, silent, as soon as it is created. Screens mute and unmute it; its
/// source is never stopped, so muted music keeps its place.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>The surviving music player of the running engine, or null when none lives.</summary>
    public static BackgroundMusic? instance => GameSession.Current.Music is { IsAlive: true } live ? live : null;

    /// <summary>The music (content).</summary>
    public SimpleMusicEvent? backgroundAudioEvent;

    /// <summary>Whose music switch is consulted (content).</summary>
    public GameData? gameData;

    /// <summary>The source on this object, found when the player is created.</summary>
    public AudioSource? audioSource;

    /// <summary>
    /// The player, if one lives in the running engine. A scene started on its own has none, and a
    /// player of an engine that has shut down must never be driven.
    /// </summary>
    public static BackgroundMusic? Live => instance;

    /// <summary>Mutes the music player if there is one; screens call this without knowing.</summary>
    public static void MuteIfPresent() => Live?.MuteMusic();

    /// <summary>Unmutes the music player if there is one.</summary>
    public static void UnMuteIfPresent() => Live?.UnMuteMusic();

    /// <summary>Plays the music on this player's source (nothing while the music switch is off).</summary>
    public void PlayBackgroundMusic() => backgroundAudioEvent!.Play(audioSource!);

    /// <summary>Follows the music switch: off mutes; on unmutes and restarts with a fresh pick.</summary>
    public void OnMusicToggle()
    {
        if (!gameData!.isMusicOn)
        {
            audioSource!.Mute = true;
            return;
        }
        audioSource!.Mute = false;
        PlayBackgroundMusic();
    }

    /// <summary>Mutes the source while the music switch is on; with it off the flag is left alone.</summary>
    public void MuteMusic()
    {
        if (gameData!.isMusicOn)
        {
            audioSource!.Mute = true;
        }
    }

    /// <summary>Unmutes the source while the music switch is on.</summary>
    public void UnMuteMusic()
    {
        if (gameData!.isMusicOn)
        {
            audioSource!.Mute = false;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        var session = GameSession.Of(Engine);
        if (session.Music is { IsAlive: true } survivor && survivor != this)
        {
            // A copy never sounds, not even in the one frame it lives: its source is switched off
            // before its start could play the tune.
            audioSource!.Enabled = false;
            Destroy(SceneObject);
            return;
        }
        session.Music = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var session = GameSession.Of(Engine);
        if (session.Music == this)
        {
            session.Music = null;
        }
    }
}
