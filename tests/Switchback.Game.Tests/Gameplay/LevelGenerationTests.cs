/*
 * Checks how the road is laid ahead of the car and taken back. While the run is on, the generation
 * lays at most one pooled piece a frame at its current position, provided the player's distance
 * from there is inside a window, then moves that position on by the piece's size. RunFixture
 * supplies the pools, the levels and the shared player position, which most tests set by hand with
 * no initial pieces so that they control the window. The last tests follow a piece back to its
 * pool.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Tests.Gameplay;

public sealed class LevelGenerationTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    private static Vector3 Position(Road piece) => piece.Transform.Position;

    [Fact]
    public void The_first_pieces_follow_the_kind_steps_and_the_car_starts_heading_along_x()
    {
        var kind = RunFixture.Kind("Square", 4, -4);
        var generation = _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Square", 4));

        // The fixture lays ten pieces by default. Piece i lies at (4i, 0, -4i), which leaves the
        // laying position at (40, 0, -40) for the eleventh.
        var expected = Enumerable.Range(0, 10).Select(i => new Vector3(4 * i, 0, -4 * i));
        // Sorted by X because the order in which the active pieces are listed is not what is being
        // tested.
        Assert.Equal(expected, _run.ActivePieces().Select(Position).OrderBy(p => p.X));
        Assert.Equal(new Vector3(40, 0, -40), generation.currentPosition);
        Assert.Equal(PlayerMovement.HeadingA, generation.player!.Transform.Rotation);
        // The car's position must already be in the shared value before any frame runs, since the
        // spawn window is measured from that value.
        Assert.Equal(generation.player.Transform.Position, _run.PlayerPosition.value);
        Assert.Equal(60, _run.Host.Backend.TargetFrameRate);
    }

    [Fact]
    public void A_laid_piece_moves_the_laying_position_by_its_measured_width_not_its_kind_step()
    {
        var kind = RunFixture.Kind("Wide", 4, -4);
        // The piece is 6 wide while its kind's X step is 4, so the two sources for the X move can
        // be told apart.
        var generation = _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Wide", 6), initialPieces: 0);
        // Ten units from the laying position, which is inside the fixture's default window.
        _run.PlayerPosition.value = new Vector3(-10, 0, 0);
        generation.RunGame();

        _run.Host.Step();

        Assert.Equal(Vector3.Zero, Position(Assert.Single(_run.ActivePieces())));
        Assert.Equal(new Vector3(6, 0, -4), generation.currentPosition);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    [InlineData(29.99f, true)]
    [InlineData(30f, false)]
    public void The_spawn_window_excludes_both_bounds(float distance, bool expected)
    {
        var kind = RunFixture.Kind("Square", 4, -4);
        var generation = _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Square", 4), initialPieces: 0, minimum: 10, maximum: 30);
        // Lies 5 units from the origin, so a distance measured from the origin instead of from
        // here would give wrong answers at the bounds.
        generation.currentPosition = new Vector3(3, 0, 4);
        _run.PlayerPosition.value = generation.currentPosition + new Vector3(0, 0, distance);

        Assert.Equal(expected, generation.CanSpawnRoad());
    }

    [Fact]
    public void Inside_the_window_one_piece_is_laid_per_frame_and_only_while_running()
    {
        var kind = RunFixture.Kind("Square", 4, -4);
        var generation = _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Square", 4), initialPieces: 0);
        // The laying position is 28.3 units from the player at first and 39.6 before the third
        // piece, which the fixture's default window still allows.
        _run.PlayerPosition.value = new Vector3(-20, 0, 20);

        // The player is already inside the window, so nothing is laid here only because the run
        // has not started.
        _run.Host.Step(3);
        Assert.Empty(_run.ActivePieces());

        generation.RunGame();
        for (var frame = 1; frame <= 3; frame++)
        {
            _run.Host.Step();
            Assert.Equal(frame, _run.ActivePieces().Count);
        }
        // Stops the laying, so the next three frames must add nothing to the three pieces.
        generation.OnGameOver();
        _run.Host.Step(3);
        Assert.Equal(3, _run.ActivePieces().Count);
    }

    [Fact]
    public void A_piece_laid_after_a_level_raise_is_of_the_new_level_kind()
    {
        var first = RunFixture.Kind("First", 4, -4);
        var second = RunFixture.Kind("Second", 5, -5);
        var generation = _run.Generation([RunFixture.Level(5, first), RunFixture.Level(6, second)], k => _run.Piece(k.name, k.x), initialPieces: 2);
        _run.PlayerPosition.value = new Vector3(-10, 0, 10);
        // Comes after the two initial pieces and before the run, so exactly the third piece is
        // taken from the new level.
        _run.Levels.RaiseLevel();
        generation.RunGame();

        _run.Host.Step();

        Assert.Equal(["First(Clone)", "First(Clone)", "Second(Clone)"], _run.ActivePieces().Select(p => p.Name).OrderBy(n => n));
        // Two pieces of the first kind bring the position to 8 and the one of the second kind adds
        // 5, giving 13 on X and -13 on Z.
        Assert.Equal(new Vector3(13, 0, -13), generation.currentPosition);
    }

    [Fact]
    public void A_pool_that_gives_no_piece_leaves_the_laying_position_and_the_next_frame_tries_again()
    {
        var known = RunFixture.Kind("Known", 4, -4);
        var missing = RunFixture.Kind("Missing", 4, -4);
        var generation = _run.Generation([RunFixture.Level(5, known)], _ => _run.Piece("Known", 4), initialPieces: 0);
        // Swapped in after the pools were made, so the level now asks for a kind that has no pool.
        _run.Levels.levelData = [RunFixture.Level(5, missing)];
        _run.PlayerPosition.value = new Vector3(-10, 0, 10);
        generation.RunGame();

        _run.Host.Step(2);

        Assert.Equal(Vector3.Zero, generation.currentPosition);
        // One message for each of the two frames shows that a failed request does not stop later
        // ones.
        Assert.Equal(2, _run.Host.LogCapture.Entries.Count(e => e.Message == "Invalid pool name specified: Missing"));
    }

    [Fact]
    public void A_piece_without_a_box_collider_leaves_the_laying_position_and_is_reported_each_frame()
    {
        var kind = RunFixture.Kind("Bare", 4, -4);
        // Has the Road component but no box, whose size is needed to move the laying position on.
        var bare = new Template<Road>("Bare", root => root.AddComponent<Road>());
        var generation = _run.Generation([RunFixture.Level(5, kind)], _ => bare, initialPieces: 0);
        _run.PlayerPosition.value = new Vector3(-10, 0, 10);
        generation.RunGame();

        _run.Host.Step(2);

        Assert.Equal(Vector3.Zero, generation.currentPosition);
        var errors = _run.Host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Two frames give two errors: the laying position did not move, so each frame meets the
        // same problem again.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Road piece 'Bare(Clone)' has no box collider on its root, so the road cannot be laid on from it.", e.Message));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_returned_piece_switches_its_coins_on_one_per_frame_and_goes_back_after_n_plus_one_frames(int coins)
    {
        var kind = RunFixture.Kind("Coins", 4, -4);
        _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Coins", 4, coins), initialPieces: 1);
        var piece = Assert.Single(_run.ActivePieces());
        var coinObjects = piece.SceneObject.Transform.Children.Select(c => c.SceneObject).ToArray();
        // Puts the coins in the state they have after the car has taken them.
        foreach (var coin in coinObjects)
        {
            coin.SetActive(false);
        }

        // Switches the first coin on within this call, which is why the loop checks the coins
        // before it steps.
        piece.ReturnObjectToPool();
        for (var frame = 0; frame <= coins; frame++)
        {
            // In pass i the coins 0 to i are on. With three coins, passes 0 to 2 each show one
            // more, and pass 3 shows all of them with the piece still active; its step then
            // returns the piece, after four frames. With no coins a single frame is enough.
            Assert.Equal(coinObjects.Select((_, i) => i <= frame), coinObjects.Select(c => c.ActiveSelf));
            Assert.True(piece.SceneObject.ActiveSelf);
            _run.Host.Step();
        }

        Assert.False(piece.SceneObject.ActiveSelf);
        // Being switched off is not enough: the piece must also be marked as pooled to count as
        // returned.
        Assert.True(piece.GetComponent<PoolObject>()!.isPooled);
        Assert.All(coinObjects, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void The_collector_returns_the_road_pieces_it_meets_and_ignores_everything_else()
    {
        var kind = RunFixture.Kind("Square", 4, -4);
        _run.Generation([RunFixture.Level(5, kind)], _ => _run.Piece("Square", 4, coins: 1), initialPieces: 1);
        var piece = Assert.Single(_run.ActivePieces());
        var collector = _run.Engine.CreateObject("Collector");
        collector.AddComponent<Rigidbody>();
        collector.AddComponent<BoxCollider>().IsTrigger = true;
        collector.AddComponent<SceneObjectCollector>();
        collector.Transform.Position = new Vector3(50, 0, 0);

        // The single initial piece lies at the origin, so the steps that follow find the contact.
        collector.Transform.Position = Vector3.Zero;
        _run.Host.Step(3);

        Assert.False(piece.SceneObject.ActiveSelf);
        // The log has to stay empty, so whatever else the collector meets must be passed over
        // without an error.
        Assert.Empty(_run.Host.LogCapture.Entries);
    }
}
