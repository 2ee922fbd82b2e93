/*
 * Checks the car selection carousel. Each test builds a CarouselScene from a list of prices, then
 * acts on its Scroller directly or through the host's simulated keys and pointer. Input takes
 * effect as the host steps frames, so a test that drags, taps or presses a key steps the host
 * before it looks at the result. The checks read positions and scales from the row, coins and
 * ownership from GameData, and the requested scene from PendingSceneName. The signed-in case puts
 * a recording client in GameServices to steer the answer of the cloud commit.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Platform;

namespace Switchback.Game.Tests.UI;

public sealed class CharacterScrollerTests
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// The place in this list is the car's index. Car 0 is owned in the scenes below without being
    /// bought, while car 1 costs 100, the price the purse tests are built around.
    /// </summary>
    private static readonly int[] FivePrices = [0, 100, 250, 500, 1000];

    /// <summary>
    /// A selected index outside the row is clamped to its nearest end: with five cars, 7 opens on
    /// car 4 and -2 on car 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void The_carousel_opens_on_the_selected_car_clamped_to_the_row_grown_brought_forward_and_turning(int selected, int centred)
    {
        using var scene = new CarouselScene(FivePrices, selected, centre: new Vector3(1, 0, 5));

        Assert.Equal(centred, scene.CentreIndex);
        // Cars stand 3 units apart around the carousel's x of 1. With car 4 centred the row is
        // -11, -8, -5, -2, 1.
        var expectedX = Enumerable.Range(0, 5).Select(i => 1 + 3f * (i - centred)).ToList();
        Assert.All(expectedX.Zip(scene.RowX), pair => Assert.Equal(pair.First, pair.Second, Tolerance));
        var centre = scene.Scroller.currentCharacter!.Transform;
        Assert.Equal(new Vector3(1.5f), centre.LocalScale);
        // The centre car stands 2 units in front of the carousel's depth of 5, while a neighbour 3
        // units away stays at 5.
        Assert.Equal(7f, centre.Position.Z, Tolerance);
        Assert.Equal(5f, scene.Row[centred == 0 ? 1 : 0].Transform.Position.Z, Tolerance);
        Assert.Equal([0, 1, 2, 3, 4], scene.Cars.playerDatas.Select(car => car.index));

        // The tolerance of 0.6 degrees on the turn below is 0.02 seconds' worth at 30 degrees a
        // second, which leaves room for the frame on which the turning starts or stops.
        scene.Host.RunFor(1f);

        // 30 degrees a second about its own up axis, from the carousel's 20.
        Assert.Equal(50f, centre.EulerAngles.Y, 0.6f);
        Assert.Equal(20f, scene.Row[centred == 0 ? 1 : 0].Transform.EulerAngles.Y, Tolerance);
    }

    /// <summary>
    /// The effect fades linearly over 1.5 units, half the spacing, on both sides of the centre. At
    /// x = 0.75 half of it is left, so the scale is 1 + 0.5 x 0.5 = 1.25 and the depth 5 + 2 x 0.5
    /// = 6. At x = -1.2 a fifth is left, giving 1.1 and 5.4. From 1.5 outwards the car has its
    /// plain size and depth.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1.25f, 6f)]
    [InlineData(0f, 1.5f, 7f)]
    [InlineData(-1.2f, 1.1f, 5.4f)]
    [InlineData(1.5f, 1f, 5f)]
    [InlineData(2.5f, 1f, 5f)]
    public void A_car_grows_and_comes_forward_over_the_last_half_spacing_before_the_centre(float x, float scale, float z)
    {
        using var scene = new CarouselScene(FivePrices, selected: 2, centre: new Vector3(0, 0, 5));
        var car = scene.Row[2].Transform;

        scene.Scroller.MoveAndScale(car, new Vector3(x, 0, 0));

        Assert.Equal(scale, car.LocalScale.X, Tolerance);
        Assert.Equal(z, car.Position.Z, Tolerance);
        Assert.Equal(x, car.Position.X, Tolerance);
    }

    [Fact]
    public void Small_steps_move_nothing_until_their_travel_reaches_the_threshold_and_then_the_row_follows_the_finger()
    {
        using var scene = new CarouselScene(FivePrices, selected: 2);
        var before = scene.RowX;

        // Four pixels in one frame stay below the threshold. The finger is kept down, so the next
        // pixel adds to the same travel.
        scene.Drag(new Vector2(500, 800), new Vector2(4, 0), frames: 1, release: false);
        Assert.Equal(before, scene.RowX);
        Assert.False(scene.Scroller.hasMoved);

        scene.Host.MovePointer(new Vector2(505, 800));
        scene.Host.Step();

        // Five pixels over two frames: the drag speed halves, so the row moves 5 x 0.025 / 2.
        Assert.True(scene.Scroller.hasMoved);
        Assert.All(before.Zip(scene.RowX), pair => Assert.Equal(pair.First + 0.0625f, pair.Second, Tolerance));
        Assert.False(scene.Scroller.isCurrentCharacterRotating);

        scene.Host.MovePointer(new Vector2(485, 800));
        scene.Host.Step();

        // This step is 20 pixels to the left in a single frame, so nothing is halved: 20 x 0.025 =
        // 0.5 units back from the earlier 0.0625.
        Assert.All(before.Zip(scene.RowX), pair => Assert.Equal(pair.First + 0.0625f - 0.5f, pair.Second, Tolerance));
    }

    [Fact]
    public void A_drag_with_too_much_vertical_travel_or_a_tap_moves_nothing_and_changes_no_car()
    {
        using var scene = new CarouselScene(FivePrices, selected: 2);
        var before = scene.RowX;

        // The offset is applied per frame, so this drag travels 31 pixels vertically in each of
        // its two frames. Its 20 horizontal pixels a frame are well past the five that moved the
        // row in the test above, so the vertical part is what rejects it.
        scene.Drag(new Vector2(500, 800), new Vector2(20, 31), frames: 2);
        scene.Host.Tap(new Vector2(500, 800));
        scene.Host.Step(30);

        Assert.Equal(before, scene.RowX);
        Assert.Equal(2, scene.CentreIndex);
        // lastCurrentCharacter stays null because the centre never passed to another car.
        Assert.Null(scene.Scroller.lastCurrentCharacter);
        Assert.True(scene.Scroller.isCurrentCharacterRotating);
    }

    [Fact]
    public void On_release_the_row_glides_in_the_glide_time_until_the_nearest_car_sits_exactly_on_the_centre_and_turns()
    {
        using var scene = new CarouselScene(FivePrices, selected: 2, centre: new Vector3(0, 0, 5));
        var first = scene.Row[2].Transform;
        // The second of turning takes the centre car away from its starting 20 degrees, so the
        // check on its angle further down can only pass if the drag turned it back.
        scene.Host.RunFor(1f);
        // A frame time that does not divide the glide time, so the last step has to be cut short.
        scene.Host.Backend.FrameDelta = 0.04f;

        // 72 pixels to the left move the row 1.8 units: car 3 ends 1.2 from the centre, nearer than car 2.
        scene.Drag(new Vector2(600, 800), new Vector2(-8, 0), frames: 9);
        Assert.Equal(3, scene.CentreIndex);
        Assert.Same(first.SceneObject, scene.Scroller.lastCurrentCharacter);

        // Seven steps of 0.04 seconds cover 0.28 seconds. Car 3 has to land on the centre itself
        // within them, not one uneven step past it.
        scene.Host.Step(7);
        var centre = scene.Row[3].Transform;
        Assert.Equal(0f, centre.Position.X, Tolerance);
        Assert.Equal(new Vector3(1.5f), centre.LocalScale);
        Assert.Equal(7f, centre.Position.Z, Tolerance);
        Assert.Equal(-3f, first.Position.X, Tolerance);
        // The first drag step turned the old centre car back to the carousel's rotation.
        Assert.Equal(20f, first.EulerAngles.Y, Tolerance);

        // Further steps must not carry the row on past the centre. At 30 degrees a second these
        // five alone turn the car by 6 degrees, well beyond the 0.5 allowed below.
        scene.Host.Step(5);
        Assert.Equal(0f, centre.Position.X, Tolerance);
        Assert.True(scene.Scroller.isCurrentCharacterRotating);
        Assert.NotEqual(20f, centre.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Of_two_cars_as_near_the_centre_the_earlier_one_is_the_nearest()
    {
        using var scene = new CarouselScene(FivePrices, selected: 2);
        // Both cars are put 1.5 units from the centre at x = 0, and the rest of the row stands 3
        // or more away. A tie must go to the lower index, so that the result does not depend on
        // which car was centred before.
        scene.Row[1].Transform.Position = new Vector3(-1.5f, 0, 0);
        scene.Row[2].Transform.Position = new Vector3(1.5f, 0, 0);

        Assert.Same(scene.Row[1], scene.Scroller.FindCharacterNearestToCenter());
    }

    [Fact]
    public void Cars_not_owned_are_tinted_whole_with_the_lock_colour_and_owned_cars_keep_their_colours()
    {
        using var scene = new CarouselScene(FivePrices);

        Assert.Equal([CarouselScene.Body, CarouselScene.Roof], CarouselScene.DrawnColours(scene.Row[0]));
        // The lock colour replaces the colour of both parts of the car, body and roof, not just
        // one of them.
        Assert.Equal([Color.Black, Color.Black], CarouselScene.DrawnColours(scene.Row[1]));
    }

    [Fact]
    public void Buying_an_affordable_car_pays_for_it_untints_it_offers_select_and_stays_on_the_carousel()
    {
        using var scene = new CarouselScene(FivePrices, selected: 1, purse: 250);
        Assert.True(scene.Shown(scene.Scroller.unlockButton!));
        Assert.Equal("100", scene.Scroller.priceText!.Value);

        scene.Scroller.UnlockButton();
        scene.Host.Step();

        // The price of 100 comes off the purse of 250, and the index of the car joins the list of
        // owned cars.
        Assert.Equal(150, scene.GameData.totalCoin);
        Assert.Equal([0, 1], scene.GameData.unlockedCharactersIndex);
        Assert.True(scene.Cars.playerDatas[1].isUnlocked);
        Assert.Equal("150", scene.Scroller.totalCoins!.Value);
        Assert.True(scene.Shown(scene.Scroller.selectButon!));
        Assert.False(scene.Shown(scene.Scroller.unlockButton!));
        Assert.False(scene.Shown(scene.Scroller.priceText!));
        Assert.Equal([CarouselScene.Body, CarouselScene.Roof], CarouselScene.DrawnColours(scene.Row[1]));
        // Buying is not choosing: no scene change may be pending afterwards.
        Assert.Null(scene.Host.Engine.Scenes.PendingSceneName);
        Assert.Equal("CharacterSelection", scene.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_purse_too_small_shows_the_lock_and_buying_then_does_nothing()
    {
        // One coin short of the price of 100, the closest purse that must still be refused.
        using var scene = new CarouselScene(FivePrices, selected: 1, purse: 99);

        scene.Scroller.UnlockButton();
        scene.Host.Step();

        Assert.True(scene.Shown(scene.Scroller.lockButton!));
        Assert.False(scene.Shown(scene.Scroller.unlockButton!));
        Assert.False(scene.Shown(scene.Scroller.selectButon!));
        Assert.Equal(99, scene.GameData.totalCoin);
        Assert.Equal([0], scene.GameData.unlockedCharactersIndex);
        Assert.Equal([Color.Black, Color.Black], CarouselScene.DrawnColours(scene.Row[1]));
    }

    [Fact]
    public void Signed_out_select_chooses_the_car_writes_it_to_the_save_file_and_goes_to_the_game_at_once()
    {
        using var scene = new CarouselScene(FivePrices, selected: 0);
        // Car 2 is made owned directly in the data, without paying, so that it can be selected
        // once it is centred.
        scene.GameData.unlockedCharactersIndex.Add(2);
        scene.Host.PressKey(Key.Right);
        scene.Host.Step(2);
        // The second press comes two steps after the first, and both must count: the row goes from
        // car 0 over car 1 to car 2.
        scene.Host.PressKey(Key.Right);
        scene.Host.Step(30);
        Assert.Equal(2, scene.CentreIndex);

        scene.Scroller.SelectButton();

        Assert.Equal(2, scene.GameData.selectedPlayerIndex);
        // There is no step between the call and this check, so the scene must be requested within
        // SelectButton itself.
        Assert.Equal("Game", scene.Host.Engine.Scenes.PendingSceneName);
        Assert.True(scene.SaveFileWritten);
    }

    [Theory]
    [InlineData(SavedGameRequestStatus.Success, "Game")]
    [InlineData(SavedGameRequestStatus.TimeoutError, null)]
    public void Signed_in_select_keeps_the_choice_in_the_save_file_and_goes_to_the_game_only_after_the_cloud_commit_worked(SavedGameRequestStatus commit, string? scene)
    {
        var client = new RecordingGameServicesClient { CommitStatus = commit };
        using var carousel = new CarouselScene(FivePrices);
        GameServices.Client = client;

        // The recording client answers within this call, so the results can be checked without
        // stepping a frame.
        carousel.Scroller.SelectButton();

        Assert.Single(client.Commits);
        Assert.StartsWith("Saved at ", client.Commits[0].Update.Description, StringComparison.Ordinal);
        // After a failed commit no scene is pending and the player stays on the carousel, yet the
        // choice is still in the save file.
        Assert.Equal(scene, carousel.Host.Engine.Scenes.PendingSceneName);
        Assert.True(carousel.SaveFileWritten);
    }

    [Theory]
    [InlineData(Key.Left, Key.Right, Key.Escape)]
    [InlineData(Key.GamepadLeft, Key.GamepadRight, Key.GamepadB)]
    public void The_arrow_keys_or_the_d_pad_glide_one_car_stopping_at_the_ends_and_back_goes_to_the_main_menu(Key left, Key right, Key back)
    {
        using var scene = new CarouselScene([0, 100, 250]);

        // Car 0 is already the first, so this press must leave the row where it is instead of
        // wrapping round to the last car.
        scene.Host.PressKey(left);
        scene.Host.Step(30);
        Assert.Equal(0, scene.CentreIndex);
        Assert.Equal(0f, scene.Row[0].Transform.Position.X, Tolerance);

        scene.Host.PressKey(right);
        scene.Host.Step(30);
        Assert.Equal(1, scene.CentreIndex);
        Assert.Equal(0f, scene.Row[1].Transform.Position.X, Tolerance);
        // Car 1 costs 100 and shows the lock, so the purse this scene starts with does not cover
        // it.
        Assert.True(scene.Shown(scene.Scroller.lockButton!));

        scene.Host.PressKey(back);
        scene.Host.Step();
        Assert.Equal("MainMenu", scene.Host.Engine.Scenes.PendingSceneName);
        Assert.Equal(0, scene.Host.LogCapture.Count(LogLevel.Error));
    }
}
