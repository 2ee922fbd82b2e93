using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Content.Audio;

/// <summary>The game's sound and music assets, made from the synthesised clips and the tuned ranges.</summary>
public sealed class SoundEvents
{
    /// <summary>Makes every sound asset, gated by the player's switches in <paramref name="gameData"/>.</summary>
    public SoundEvents(SoundBank bank, SoundSettings settings, GameData gameData)
    {
        Coin = Sound("CoinSound", settings.coin, gameData, [.. bank.CoinChimes]);
        Coin.pitchScale = new PitchScale(settings.coinScale, settings.coinRunSeconds);
        ButtonClick = Sound("ButtonClickSound", settings.buttonClick, gameData, bank.ButtonClick);
        CountDown = Sound("CountDownSound", settings.countDown, gameData, bank.CountdownBeep);
        CountDownGo = Sound("CountDownGoSound", settings.countDownGo, gameData, bank.CountdownGo);
        Crash = Sound("CrashSound", settings.crash, gameData, bank.Crash);
        BackgroundMusic = new SimpleMusicEvent { name = "BackgroundMusic", audioClips = [bank.BackgroundTune], gameData = gameData };
    }

    /// <summary>A coin picked up: one of the chimes at random.</summary>
    public SimpleAudioEvent Coin { get; }

    /// <summary>A button or the back key.</summary>
    public SimpleAudioEvent ButtonClick { get; }

    /// <summary>One countdown step.</summary>
    public SimpleAudioEvent CountDown { get; }

    /// <summary>The end of the countdown.</summary>
    public SimpleAudioEvent CountDownGo { get; }

    /// <summary>The car hitting a barrier.</summary>
    public SimpleAudioEvent Crash { get; }

    /// <summary>The tune of the music player.</summary>
    public SimpleMusicEvent BackgroundMusic { get; }

    private static SimpleAudioEvent Sound(string name, SoundRanges ranges, GameData gameData, params AudioClip[] clips) =>
        new() { name = name, audioClips = clips, volume = ranges.Volume, pitch = ranges.Pitch, gameData = gameData };
}
