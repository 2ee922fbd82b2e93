using System.Numerics;
using Switchback.Content.Screens;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Tests.Playtests;

public sealed class MainMenuWorldPlaytests
{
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
            host.RunFor(3f, frameDelta: 1f / 20f);
            var car = cruise.car.Position;
            Assert.True(Vector3.Distance(car, was) > 1f, $"the car stood still at {car}");
            was = car;
            Assert.True(host.Engine.Physics.Raycast(car + Vector3.UnitY, -Vector3.UnitY, out _, 2f, roadMask), $"the car left the road at {car}");
            var seen = host.Engine.Rendering.MainCamera!.WorldToScreenPoint(car, host.Engine.ScreenSize)!.Value;
            var fromTop = height - seen.Y;
            Assert.InRange(fromTop, title.YMax, play.Y);
            Assert.InRange(seen.X, 0.2f * width, 0.8f * width);
        }
    }
}
