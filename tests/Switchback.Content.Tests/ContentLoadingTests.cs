/*
 * Checks the loading of the game's data files into levels, road kinds, cars and player data, and
 * the errors for bad files. Tests of good content load the shipped folder, and some place its
 * templates in a headless engine to inspect the components. Tests of bad content break one file in
 * a temporary copy and load that, so the shipped files are not touched. The copy is made in the
 * constructor and removed in Dispose, which xUnit runs around each test case.
 */
using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Tests;

public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case a folder of its own, so an edit in one cannot leak into
    /// another, even when test classes run in parallel.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "switchback-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoadingTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(GameContent.DefaultDataFolder))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string file) => Path.Combine(_folder, file);

    /// <summary>
    /// Replaces all occurrences of the text. The assertion before it stops a case whose search text
    /// has gone out of date with the shipped file, which would otherwise load unedited content and
    /// fail with a misleading result.
    /// </summary>
    private void Edit(string file, string find, string replace)
    {
        var text = File.ReadAllText(PathOf(file));
        Assert.Contains(find, text);
        File.WriteAllText(PathOf(file), text.Replace(find, replace, StringComparison.Ordinal));
    }

    [Fact]
    public void Unloading_the_content_resets_the_run_s_level_and_score_and_keeps_the_progress()
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        content.GameData.score = 57;
        content.GameData.currentLevel = 3;
        content.GameData.totalCoin = 40;
        content.LevelDetails.currentLevel = 3;

        content.Unload();

        // Run state goes back to zero in both objects that hold a current level, while the 40
        // coins, which are lasting progress, stay.
        Assert.Equal((0, 0, 40, 0), (content.GameData.score, content.GameData.currentLevel, content.GameData.totalCoin, content.LevelDetails.currentLevel));
    }

    [Fact]
    public void The_shipped_content_holds_six_levels_six_cars_and_a_fresh_player()
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);

        Assert.Equal([5f, 6f, 7f, 8f, 9f, 10f], content.LevelDetails.levelData.Select(l => l.playerSpeed));
        // The road kinds are listed in order within a level, so both the mix and its order are
        // pinned.
        Assert.Equal(["Long", "Long Medium", "Medium", "Medium Short", "Short Mixed", "Short Mixed Tight"],
            content.LevelDetails.levelData.Select(l => string.Join(' ', l.roadType.Select(r => r.name))));
        Assert.Equal([0, 100, 250, 500, 1000, 2500], content.PlayerList.playerDatas.Select(p => p.coinsToUnlock));
        Assert.Equal(6, content.PlayerList.playerDatas.Select(p => p.playerName).Distinct().Count());
        // The index of a car equals its place in the list; the save data refers to cars by this
        // number, both as selected and as unlocked.
        Assert.Equal([0, 1, 2, 3, 4, 5], content.PlayerList.playerDatas.Select(p => p.index));
        var data = content.GameData;
        Assert.Equal((true, true, 0, 0, 0, 0), (data.isMusicOn, data.isSoundOn, data.selectedPlayerIndex, data.totalCoin, data.highScore, data.playCount));
        Assert.Equal([0], data.unlockedCharactersIndex);
    }

    [Fact]
    public void Every_road_kind_is_four_wide_and_its_root_box_spans_its_step_along_x()
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        using var host = new HeadlessHost();

        foreach (var kind in content.RoadTypes)
        {
            // The piece is placed away from the origin so that the safe position below is seen to
            // follow the piece: x is 3 plus the configured offset, z stays -7.
            var piece = host.Engine.Instantiate(kind.roadTemplate!, new Vector3(3, 0, -7), Quaternion.Identity);
            var box = piece.RequireComponent<BoxCollider>();

            Assert.Equal(kind.x, box.Bounds.Size.X);
            // The step along z is negative, hence the minus sign: both steps must be at least one
            // road width long.
            Assert.True(kind.x >= content.Road.Width && -kind.z >= content.Road.Width, kind.name);
            Assert.Equal(new Vector3(3 + content.Road.SafePositionX, 0, -7), piece.RequireComponent<Road>().GetSafePosition());
        }
    }

    [Fact]
    public void Every_car_carries_its_behaviour_a_trigger_box_smaller_than_its_model_and_a_looping_hum()
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        using var host = new HeadlessHost();

        foreach (var data in content.PlayerList.playerDatas)
        {
            var car = host.Engine.Instantiate(data.playerTemplate!, Vector3.Zero, Quaternion.Identity);
            var movement = car.RequireComponent<PlayerMovement>();
            var box = car.RequireComponent<BoxCollider>();
            var body = car.Transform.Find("Model")!.Find("Body")!;

            // The car must point at the very entry it was listed under, not at a copy or at
            // another car's data.
            Assert.Same(data, movement.playerData);
            Assert.NotNull(car.GetComponent<Player>());
            Assert.True(car.RequireComponent<Rigidbody>().IsKinematic);
            Assert.True(box.IsTrigger);
            // The box is compared with the body's scale on x and z only; its height is left free.
            Assert.True(box.Size.X < body.LocalScale.X && box.Size.Z < body.LocalScale.Z, data.playerName);
            Assert.True(movement.carEngineSound is { Loop: true, PlayOnAwake: true, Clip: not null });
        }
    }

    /// <summary>
    /// Indexes in the messages count from 0, so levels[2] is the third level, the one whose road
    /// type is just "Medium". Several rows depend on more than one value: a coin must lie on its
    /// own piece, a road type must exist in roads.json, and a selected car of 6 is the first index
    /// out of range for six cars numbered 0 to 5.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "\"playerSpeed\": 6,", "", "\"levels[1].playerSpeed\" is missing.")]
    [InlineData("levels.json", "\"playerSpeed\": 6,", "\"playerSpeed\": \"fast\",", "\"levels[1].playerSpeed\" must be a number.")]
    [InlineData("levels.json", "\"roadType\": [\"Medium\"]", "\"roadType\": []", "\"levels[2].roadType\" must be a list that is not empty.")]
    [InlineData("levels.json", "\"roadType\": [\"Medium\"]", "\"roadType\": [\"Wavy\"]", "\"levels[2].roadType[0]\" names \"Wavy\", which is no road kind of roads.json.")]
    [InlineData("roads.json", "\"a\": 8,", "\"a\": 3,", "\"kinds[1].a\" must be a number of at least 4.")]
    [InlineData("roads.json", "[8, -3.5]", "[6, -3.5]", "\"kinds[1].coins[1]\" is not on the road of this piece.")]
    [InlineData("roads.json", "\"top\": \"#EEEAE0\"", "\"top\": \"pale\"", "\"surface.top\" must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\".")]
    [InlineData("cars.json", "\"price\": 0,", "\"price\": 10,", "\"cars\" must start with a car that costs nothing, owned from the start.")]
    [InlineData("cars.json", "\"bodySize\": [0.9, 0.45, 1.6]", "\"bodySize\": [0.9, 1.6]", "\"cars[0].bodySize\" must be three numbers [x, y, z].")]
    [InlineData("game.json", "\"maximum\": 60", "\"maximum\": 2", "\"spawnWindow.maximum\" must be a whole number of at least 3.")]
    [InlineData("pools.json", "\"size\": 20,", "\"size\": 20.5,", "\"roadPieces.size\" must be a whole number.")]
    [InlineData("palette.json", "\"fadeSpeed\": 5,", "", "\"fadeSpeed\" is missing.")]
    [InlineData("gamedata.json", "\"selectedPlayerIndex\": 0,", "\"selectedPlayerIndex\": 6,", "\"selectedPlayerIndex\" must name one of the 6 cars of cars.json.")]
    public void A_missing_or_malformed_value_is_reported_with_the_file_and_the_field(string file, string find, string replace, string message)
    {
        Edit(file, find, replace);

        var error = Assert.Throws<InvalidDataException>(() => GameContent.Load(_folder));

        // The message starts with the full path in the temporary folder, unlike a bare file name,
        // so it also shows which folder was read.
        Assert.Equal($"{PathOf(file)}: {message}", error.Message);
    }

    [Fact]
    public void A_missing_file_or_broken_json_names_the_file()
    {
        File.Delete(PathOf(CarSettings.FileName));
        var missing = Assert.Throws<InvalidDataException>(() => GameContent.Load(_folder));
        // Writes the deleted file anew with truncated JSON, so the same path is now present but
        // unreadable.
        File.WriteAllText(PathOf(CarSettings.FileName), "{ \"collider\": ");
        var broken = Assert.Throws<InvalidDataException>(() => GameContent.Load(_folder));

        // The name is written out here while the file was deleted through the constant, which ties
        // the constant to "cars.json".
        Assert.Equal($"{PathOf("cars.json")}: the content file is missing.", missing.Message);
        Assert.StartsWith($"{PathOf("cars.json")}: not valid JSON", broken.Message);
    }
}
