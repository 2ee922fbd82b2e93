/*
 * Checks the moving world behind the main menu: it halts while a prompt or question is up, and
 * otherwise the car keeps driving on the road, visible between the title and Play. The first test
 * needs the whole application, because the sign-in prompt comes with the game services. The second
 * loads only the content and the menu scene on a bare host, so it can run through long stretches
 * of game time without waiting for requests.
 */
using System.Numerics;
using Switchback.Content.Screens;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Playtests;

public sealed class MainMenuWorldPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-menu-world-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_world_stands_still_under_the_sign_in_prompt_and_the_quit_question_and_drives_on_when_they_go()
    {
        // The interstitial, which would cover the menu too, put off.
        using var app = new PlayedApplication(_folder, adsSettings: new LocalAdsSettings(BannerLoadSeconds: 0.1f, InterstitialLoadSeconds: float.PositiveInfinity));
        var car = app.Host.Engine.FindObjectOfType<RoadCruise>()!.car!;
        app.SettleUntil(() => app.Services.Overlay is SignInPrompt);
        AssertStands(app, car, true);

        app.Host.PressKey(Key.Escape);
        app.Settle();
        AssertStands(app, car, false);

        // Escape acts on whatever is showing: the first press dismissed the prompt, this one
        // raises the question and the next withdraws it.
        app.Host.PressKey(Key.Escape);
        app.Host.Step();
        Assert.True(app.Host.Engine.FindObjectOfType<Game.UI.MainMenuUI>()!.IsAskingToQuit);
        AssertStands(app, car, true);
        app.Host.PressKey(Key.Escape);
        app.Host.Step();
        AssertStands(app, car, false);
    }

    private static void AssertStands(PlayedApplication app, Transform car, bool stands)
    {
        // One step passes before the position is noted, so that the latest change has taken
        // effect. The comparison is exact, so any movement in the following half second counts as
        // driving.
        app.Host.Step();
        var was = car.Position;
        app.Host.RunFor(0.5f);
        Assert.Equal(stands, car.Position == was);
    }

    /// <summary>
    /// Two portrait and two landscape shapes, since the gap between title and button depends on the
    /// window.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 608, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_selected_car_drives_the_road_behind_the_menu_for_ever_in_the_gap_between_the_title_and_Play(int width, int height)
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        using var host = new HeadlessHost(viewWidth: width, viewHeight: height);
        ContentBootstrap.RegisterScenes(host.Engine, content);
        host.LoadScene(MainMenuScene.Name);
        host.Step();
        var cruise = host.Engine.FindObjectOfType<RoadCruise>()!;
        var menu = host.Engine.FindObjectOfType<Game.UI.MainMenuUI>()!.SceneObject;
        var title = host.Engine.Ui.GetScreenRect(menu.Transform.Find("Title")!.SceneObject.GetComponent<RectTransform>()!);
        var play = host.Engine.Ui.GetScreenRect(menu.Transform.Find("Play")!.SceneObject.GetComponent<RectTransform>()!);
        var roadMask = host.Engine.Layers.GetMask(RoadPieceTemplate.SurfaceLayer);
        var was = cruise.car!.Position;

        // Ten minutes, looked at every few seconds: long enough to drive past every piece many times over.
        for (var look = 0; look < 200; look++)
        {
            // Each look covers 60 frames of a twentieth of a second, so 200 looks make 600 seconds
            // in 12,000 frames.
            host.RunFor(3f, frameDelta: 1f / 20f);
            var car = cruise.car.Position;
            Assert.True(Vector3.Distance(car, was) > 1f, $"the car stood still at {car}");
            was = car;
            // The ray starts one unit above the car and ends one below it, and the mask lets only
            // the road's surface layer count.
            Assert.True(host.Engine.Physics.Raycast(car + Vector3.UnitY, -Vector3.UnitY, out _, 2f, roadMask), $"the car left the road at {car}");
            var seen = host.Engine.Rendering.MainCamera!.WorldToScreenPoint(car, host.Engine.ScreenSize)!.Value;
            // Screen points measure Y up from the bottom while UI rectangles measure down from the
            // top: at height 960, a Y of 400 becomes 560.
            var fromTop = height - seen.Y;
            Assert.InRange(fromTop, title.YMax, play.Y);
            Assert.InRange(seen.X, 0.2f * width, 0.8f * width);
        }
    }
}
