/*
 * Checks how SoundEvents joins the clips of a SoundBank, the ranges read from the shipped sound
 * settings and the shared GameData into playable events. One test compares the wiring field by
 * field; the other plays the coin event on a real AudioSource in a headless scene and looks at
 * what the source was given.
 */
using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Content.Tests.Audio;

public class SoundEventsTests
{
    [Fact]
    public void The_sound_assets_use_the_bank_clips_the_tuned_ranges_and_the_shared_switches()
    {
        var bank = new SoundBank();
        var settings = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);
        var gameData = new GameData();

        var events = new SoundEvents(bank, settings, gameData);

        Assert.Equal(bank.CoinChimes, events.Coin.audioClips);
        Assert.Equal(settings.coin.Volume, events.Coin.volume);
        Assert.Equal(settings.coin.Pitch, events.Coin.pitch);
        Assert.Equal([bank.ButtonClick], events.ButtonClick.audioClips);
        Assert.Equal([bank.CountdownBeep], events.CountDown.audioClips);
        Assert.Equal([bank.CountdownGo], events.CountDownGo.audioClips);
        Assert.Equal([bank.Crash], events.Crash.audioClips);
        Assert.Equal(settings.crash.Pitch, events.Crash.pitch);
        Assert.Equal([bank.BackgroundTune], events.BackgroundMusic.audioClips);
        Assert.All<Switchback.Game.Audio.AudioEvent>([events.Coin, events.ButtonClick, events.CountDown, events.CountDownGo, events.Crash, events.BackgroundMusic], e =>
        {
            // The same instance is required, not an equal copy: a switch changed later in the game
            // data must be seen by the events.
            Assert.Same(gameData, e.gameData);
            Assert.NotEmpty(e.name);
        });
    }

    [Fact]
    public void A_coin_plays_one_of_the_chimes_within_its_ranges()
    {
        using var host = new HeadlessHost();
        AudioSource? source = null;
        // The source is created inside the scene-building callback and captured from there, so the
        // scene has to be built before the event is played.
        host.BuildScene("Sound", engine => source = engine.CreateObject("Speaker").AddComponent<AudioSource>());
        var bank = new SoundBank();
        var settings = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);
        var events = new SoundEvents(bank, settings, new GameData { isSoundOn = true });

        events.Coin.Play(source!);

        // The test does not fix which chime is picked or the values drawn, so it checks membership
        // and ranges instead of exact results.
        Assert.Contains(source!.LastPlayedClip, bank.CoinChimes);
        Assert.InRange(source.Volume, settings.coin.Volume.minValue, settings.coin.Volume.maxValue);
        Assert.InRange(source.Pitch, settings.coin.Pitch.minValue, settings.coin.Pitch.maxValue);
    }
}
