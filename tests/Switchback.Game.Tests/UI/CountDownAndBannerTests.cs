/*
 * Checks two timed pieces of the interface, the countdown before a run and the level-up banner, by
 * running a headless host for set times and reading the state between phases. The countdown tests
 * load the menu scene and record its event channels, so they can compare which events came and
 * when. The banner test builds just a canvas and a text. Frame times are powers of two, so their
 * sums are exact in floating point.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class CountDownAndBannerTests
{
    [Fact]
    public void A_countdown_of_four_elements_beeps_three_times_then_goes_then_opens_the_hud_and_runs_after_four_seconds()
    {
        using var scene = new MenuScene().Load();
        // Recording starts before Show, since the first beep would otherwise be missed.
        scene.Record(scene.CountDown);
        scene.Record(scene.CountDownGo);
        scene.Record(scene.OnGameRunning);
        scene.Host.Backend.FrameDelta = 0.0625f;

        CountDownMenu.Show();
        var countDown = CountDownMenu.Instance!;
        scene.Host.Step();
        Assert.True(countDown.uiElements[0].ActiveSelf);
        Assert.False(GameMenu.Instance!.SceneObject.ActiveSelf);
        // At about 2.5 seconds the third of the one-second elements is on, so only index 2 is
        // active.
        scene.Host.RunFor(2.5f, frameDelta: 0.0625f);
        Assert.Equal([false, false, true, false], Array.ConvertAll(countDown.uiElements, e => e.ActiveSelf));
        scene.Host.RunFor(2f, frameDelta: 0.0625f);

        Assert.Equal(["CountDown", "CountDown", "CountDown", "CountDownGo", "OnGameRunning"], scene.Heard.ConvertAll(h => h.What));
        // Counted from the first beep: four elements of one second each make 4 seconds until the
        // run starts.
        Assert.Equal(4f, scene.Heard[^1].Time - scene.Heard[0].Time, 3);
        Assert.All(countDown.uiElements, e => Assert.False(e.ActiveSelf));
        Assert.True(GameMenu.Instance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_countdown_without_elements_opens_the_hud_and_runs_at_once()
    {
        // With no element there is no second to wait for, so a single frame must be enough.
        using var scene = new MenuScene(countDownElements: 0).Load();
        scene.Record(scene.OnGameRunning);

        CountDownMenu.Show();
        scene.Host.Step();

        Assert.Single(scene.Heard);
        Assert.True(GameMenu.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_banner_slides_in_grows_then_hides_while_it_goes_back_and_shrinks_and_the_next_slide_starts_there()
    {
        using var host = new HeadlessHost();
        CanvasLevelUp? levelUp = null;
        host.BuildScene("Game", engine =>
        {
            var canvas = engine.CreateObject("Hud");
            canvas.AddComponent<Canvas>();
            levelUp = canvas.AddComponent<CanvasLevelUp>();
            var banner = engine.CreateObject("Banner", canvas.Transform).AddComponent<Text>();
            banner.RectTransform.AnchoredPosition = new Vector2(-1400, 2);
            banner.RectTransform.SizeDelta = new Vector2(800, 160);
            banner.SceneObject.SetActive(false);
            levelUp.levelUpText = banner;
        });
        var text = levelUp!.levelUpText!;

        levelUp.OnLevelRaised();
        Assert.True(text.SceneObject.ActiveSelf);
        // The slide takes a second. Running slightly longer makes sure its last step is taken, so
        // the end position can be compared exactly.
        host.RunFor(1.03f, frameDelta: 0.03125f);
        Assert.Equal(new Vector2(-4, 2), text.RectTransform.AnchoredPosition);
        Assert.True(text.SceneObject.ActiveSelf);
        host.RunFor(0.5f, frameDelta: 0.03125f);
        // Halfway through the growing second, so the scale is still on its way and only a range is
        // checked.
        Assert.InRange(text.Transform.LocalScale.X, 1.25f, 1.35f);
        Assert.True(text.SceneObject.ActiveSelf);
        host.RunFor(0.53f, frameDelta: 0.03125f);
        Assert.False(text.SceneObject.ActiveSelf);
        // The banner is hidden by now, yet its way back and its shrinking go on for another
        // second.
        host.RunFor(1.03f, frameDelta: 0.03125f);
        Assert.Equal(new Vector3(-491, 2, 0), text.Transform.Position);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);

        levelUp.OnLevelRaised();
        host.RunFor(0.5f, frameDelta: 0.03125f);
        // Halfway from -491 to -4 is -247.5. A slide that began at the first position, -1400,
        // would be at -702 here.
        Assert.Equal((-491f + -4f) / 2f, text.RectTransform.AnchoredPosition.X, 0);
    }
}
