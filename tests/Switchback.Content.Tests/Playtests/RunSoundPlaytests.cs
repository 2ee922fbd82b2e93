using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Playtests;

/// <summary>The game scene heard through the engine's mixer, its sound mixed frame by frame as a sound card would pull it.</summary>
public sealed class RunSoundPlaytests : IDisposable
{
    private const int Rate = 44100;

    private readonly AudioMixer _mixer = new(Rate);
    private readonly GameRun _run;

    // Every clip is made before the scene loads, as the program makes them while its window opens.
    public RunSoundPlaytests() => _run = new GameRun(audio: _mixer, beforeLoad: run =>
    {
        foreach (var clip in run.Content.Sounds.All)
        {
            _ = clip.Samples;
        }
    });

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("Restart", "Game")]
    [InlineData("MainMenu", "MainMenu")]
    public void A_game_over_button_s_click_rings_to_its_end_after_its_scene_unloads(string button, string scene)
    {
        _run.Bot.TapToStart();
        for (var frame = 0; frame < 60 * 10 && !_run.Crashed; frame++)
        {
            Listen(1);
        }
        Assert.True(_run.Crashed);
        // The game-over screen fades in, and the crash rings out.
        Listen(60 * 3);
        var buttons = new List<Button>();
        _run.Host.Engine.FindObjectsOfType(buttons);
        var rect = Assert.Single(buttons, b => b.SceneObject.Name == button).SceneObject.GetComponent<RectTransform>()!;
        var drawn = _run.Host.Engine.Ui.GetScreenRect(rect);
        _run.Host.Tap(new Vector2(drawn.X + drawn.Width / 2f, _run.Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f)));

        _run.Host.Step(2);
        Assert.Equal(scene, _run.Host.Engine.Scenes.ActiveSceneName);
        // Only the click may sound now: the new scene's own sources are turned right down.
        var sources = new List<AudioSource>();
        _run.Host.Engine.FindObjectsOfType(sources);
        sources.ForEach(s => s.Volume = 0);
        var heard = Listen(12);

        var ringing = Array.FindLastIndex(heard, s => Math.Abs(s) > 1e-3) / (double)Rate;
        var click = _run.Content.Sounds.ButtonClick.Length / _run.Content.SoundEvents.ButtonClick.pitch.maxValue;
        Assert.True(ringing >= click - 0.01, $"the click rang {ringing * 1000:0} ms of its {click * 1000:0} ms");
    }

    /// <summary>Runs frames and mixes the sound of each, as it plays.</summary>
    private float[] Listen(int frames)
    {
        var perFrame = Rate / 60;
        var heard = new float[frames * perFrame];
        for (var frame = 0; frame < frames; frame++)
        {
            _run.Host.Step();
            _mixer.Render(heard.AsSpan(frame * perFrame, perFrame));
        }
        return heard;
    }
}
