/*
 * Drives the car selection screen with drags, taps and arrow keys, and checks the models, prices,
 * locks, purse and text sizes it shows. The constructor sets the purse to 300 before it loads the
 * scene, and xUnit builds a new instance for each test, so purchases don't carry over. Tests act
 * through _host and then read the result from the scroller on screen and from _content.GameData.
 * With 300 coins the Taxi at 100 can be bought, which leaves 200, too few for the Pickup at 250.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Playtests;

public sealed class CarouselPlaytests : IDisposable
{
    // The carousel's action button (Select, Buy or the lock, one place), in view pixels with y up, on the 1080 x 1920 headless view.
    private static readonly Vector2 ActionButton = new(540, 300 + 80);

    private readonly HeadlessHost _host = new();
    private readonly GameContent _content = GameContent.Load(GameContent.DefaultDataFolder);

    public CarouselPlaytests()
    {
        // Comes before the scene load so that the carousel starts from this purse.
        _content.GameData.totalCoin = 300;
        ContentBootstrap.RegisterScenes(_host.Engine, _content);
        _host.LoadScene("CharacterSelection");
    }

    /// <summary>
    /// Looked up afresh at each use, because loading a scene replaces the scroller and a kept
    /// reference would point at the old one.
    /// </summary>
    private CharacterScroller Scroller => _host.Engine.FindObjectOfType<CharacterScroller>()!;

    private string Centred => Scroller.currentCharacter!.GetComponent<CarModel>()!.playerData!.playerName;

    public void Dispose()
    {
        _host.Dispose();
        _content.Unload();
    }

    [Fact]
    public void Every_car_is_shown_from_its_own_model_that_neither_hums_nor_drives_nor_touches()
    {
        _host.Step(30);

        var models = Scroller.listCharacter;
        // Compares the names in order, so the row must follow the player list; other tests rely on
        // this when they use an index as a car's place.
        Assert.Equal(_content.PlayerList.playerDatas.Select(car => car.playerName), models.Select(m => m.GetComponent<CarModel>()!.playerData!.playerName));
        Assert.All(models, model =>
        {
            Assert.Null(model.GetComponentInChildren<AudioSource>());
            Assert.Null(model.GetComponentInChildren<PlayerMovement>());
            Assert.Null(model.GetComponentInChildren<Collider>());
        });
        Assert.Equal(0, ((RecordingAudioDevice)_host.Engine.Audio).PlayedCount);
        // The owned first car keeps its colours; every box of a car not owned is drawn in the lock tint.
        Assert.Contains(Colours(models[0]), colour => colour != Color.Black);
        // With only the first car owned, index 1 is the nearest locked one. The drawn colour is
        // read, not the material's, because the tint shows only there.
        Assert.All(Colours(models[1]), colour => Assert.Equal(Color.Black, colour));
    }

    [Fact]
    public void Drag_to_a_car_buy_it_see_the_lock_on_one_too_dear_then_select_it_and_drive_it_in_the_next_run()
    {
        DragOneCar(toTheLeft: true);
        Assert.Equal("Taxi", Centred);
        Assert.True(Scroller.unlockButton!.SceneObject.ActiveSelf);
        Assert.Equal("100", Scroller.priceText!.Value);

        _host.Tap(ActionButton);
        _host.Step(2);
        Assert.Equal(200, _content.GameData.totalCoin);
        Assert.Equal("200", Scroller.totalCoins!.Value);
        Assert.True(Scroller.selectButon!.SceneObject.ActiveSelf);

        DragOneCar(toTheLeft: true);
        Assert.Equal("Pickup", Centred);
        Assert.True(Scroller.lockButton!.SceneObject.ActiveSelf);
        Assert.False(Scroller.unlockButton.SceneObject.ActiveSelf);
        // A tap on the lock must neither take coins nor add index 2 to the owned cars.
        _host.Tap(ActionButton);
        _host.Step(2);
        Assert.Equal(200, _content.GameData.totalCoin);
        Assert.DoesNotContain(2, _content.GameData.unlockedCharactersIndex);

        DragOneCar(toTheLeft: false);
        Assert.Equal("Taxi", Centred);
        _host.Tap(ActionButton);
        _host.Step(2);

        Assert.Equal("Game", _host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, _content.GameData.selectedPlayerIndex);
        var car = _host.Engine.FindObjectOfType<PlayerMovement>()!;
        Assert.Same(_content.PlayerList.playerDatas[1], car.playerData);
        // The run waits for a first tap, here in the middle of the view, before the car drives.
        _host.Tap(new Vector2(540, 960));
        _host.Step(60);
        Assert.True(car.isGameRunning);
        Assert.Equal(0, _host.LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Arrow_presses_in_quick_succession_rest_the_row_on_a_slot_and_a_purse_holding_just_the_price_buys()
    {
        _content.GameData.totalCoin = 100;
        // Loaded again because the constructor's load has already used the purse of 300.
        _host.LoadScene("CharacterSelection");
        Assert.Equal("<b>HATCH</b>", Scroller.carName!.Value);
        Assert.Equal("SELECTED", Scroller.selectCaption!.Value);

        // One frame between presses, so each comes while the row is still gliding. The centre goes
        // 0, 1, 2, 3, 2, 1 and must end on the Taxi; a press lost on the way would leave another
        // car there.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left, Key.Left })
        {
            _host.PressKey(key);
            _host.Step();
        }
        _host.Step(30);

        Assert.Equal("Taxi", Centred);
        var row = Scroller.listCharacter;
        for (var i = 0; i < row.Count; i++)
        {
            // With car 1 in the centre and a spacing of 3, the cars must rest at -3, 0, 3 and so
            // on from the centre point. The small tolerance catches a row that stops between
            // slots.
            Assert.Equal(_content.Carousel.CenterPoint.X + Scroller.characterSpace * (i - 1), row[i].Transform.Position.X, 1e-4f);
        }
        Assert.Equal("<b>TAXI</b>", Scroller.carName.Value);
        Assert.True(Scroller.unlockButton!.SceneObject.ActiveSelf);

        // The purse equals the price of 100 exactly, so this checks that the limit itself is
        // enough to buy and leaves 0.
        _host.Tap(ActionButton);
        _host.Step(2);
        Assert.Equal(0, _content.GameData.totalCoin);
        Assert.Contains(1, _content.GameData.unlockedCharactersIndex);
        Assert.Equal("SELECT", Scroller.selectCaption.Value);

        _host.PressKey(Key.Right);
        _host.Step(30);
        Assert.Equal("Pickup", Centred);
        Assert.Equal("250 MORE COINS", Scroller.missingCoins!.Value);
        var locked = Scroller.lockButton!.GetComponent<RectTransform>()!;
        // Taken before the tap, as the refusal shakes the button: it must be off this place after
        // 4 frames and back on it exactly once the shake is over.
        var rest = locked.AnchoredPosition;
        _host.Tap(ActionButton);
        _host.Step(4);
        Assert.NotEqual(rest.X, locked.AnchoredPosition.X);
        _host.Step(60);
        Assert.Equal(rest, locked.AnchoredPosition);
        Assert.Equal(0, _content.GameData.totalCoin);
    }

    [Theory]
    [InlineData(200, 200)]
    [InlineData(270, 480)]
    [InlineData(1280, 720)]
    public void No_text_of_the_carousel_is_drawn_below_a_readable_size_however_small_the_window(int width, int height)
    {
        // A host of its own, because the one from the constructor keeps the default view size.
        using var host = new HeadlessHost(viewWidth: width, viewHeight: height);
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        ContentBootstrap.RegisterScenes(host.Engine, content);
        // Must be on before the step below, whose captured frame supplies the drawn texts.
        host.Backend.CaptureFrames = true;
        host.LoadScene("CharacterSelection");
        host.Step();

        var texts = host.Backend.LastFrame!.Ui.FindAll(item => item.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(item.Text));
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(text.FontSize >= 14f, $"'{text.Text}' is drawn {text.FontSize} px high"));
        content.Unload();
    }

    // 120 pixels at the row's 0.025 units a pixel is one car's spacing of 3; the glide finishes the rest.
    private void DragOneCar(bool toTheLeft)
    {
        // Dragging to the left brings in the next car of the list, and dragging to the right the
        // one before it.
        var step = new Vector2(toTheLeft ? -10 : 10, 0);
        var at = new Vector2(540, 1100);
        _host.PressPointer(at);
        _host.Step();
        for (var i = 0; i < 12; i++)
        {
            at += step;
            _host.MovePointer(at);
            // A frame after each move lets the carousel see 12 small movements of 10 pixels
            // instead of one jump.
            _host.Step();
        }
        _host.ReleasePointer(at);
        _host.Step(30);
    }

    private static List<Color> Colours(SceneObject car)
    {
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(includeInactive: false, renderers);
        return [.. renderers.Select(r => r.DrawnColor)];
    }
}
