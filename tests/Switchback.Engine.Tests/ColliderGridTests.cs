/*
 * Places trigger boxes in a headless world, steps it, and compares the trigger entries and ray
 * hits with where the boxes stand at that moment. Create gives each object a recorder that writes
 * to one shared journal, so a meeting of two objects shows as one entry from either side. A test
 * creates its objects, changes them, calls Step and then reads the journal, while HitsDownAt and
 * direct rays ask the same question of the physics world by another way.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

/// <summary>
/// The world files standing colliders by where they are, so a body and a short ray look only
/// near themselves. These pin that a collider is found wherever it has gone since it was filed,
/// and never found where it no longer is.
/// </summary>
public sealed class ColliderGridTests : IDisposable
{
    // Far enough to cross many cells of the grid, and a whole wrap of its table, from the origin.
    private static readonly Vector3 Distant = new(537, 0, -291);

    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    /// <summary>
    /// A frame as long as one fixed step makes each Step run the physics once, so an entry can be
    /// expected right after it.
    /// </summary>
    public ColliderGridTests() => _host.Backend.FrameDelta = GameTime.FixedDeltaTime;

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    private SceneObject Create(string name, Vector3 position, bool body, SceneObject? parent = null)
    {
        var obj = Engine.CreateObject(name);
        // The position goes in before the parent. The holder stands at the origin when the coin is
        // attached, so the coin's local and world positions agree.
        obj.Transform.Position = position;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        if (body)
        {
            obj.AddComponent<Rigidbody>();
        }
        // Rays hit triggers as well, so the same box serves both the journal checks and the ray
        // checks.
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var recorder = obj.AddComponent<ContactRecorder>();
        recorder.Journal = _journal;
        recorder.Label = name;
        return obj;
    }

    private string[] HitsDownAt(Vector3 point)
    {
        // The ray starts 5 above the point and is 10 long, so it ends 5 below it. Only the first
        // count entries of the buffer were filled by this call, hence the Take before Collider is
        // read.
        var hits = new RaycastHit[4];
        var count = Engine.Physics.RaycastNonAlloc(point + new Vector3(0, 5, 0), -Vector3.UnitY, hits, 10f);
        return [.. hits.Take(count).Select(h => h.Collider!.SceneObject.Name)];
    }

    /// <summary>
    /// Each change gets the coin, standing at Distant, and its holder at the origin, and must end
    /// with the coin's box over the origin. Moving the holder by -Distant does it because 537 - 537
    /// and -291 + 291 are both 0. Growing does it because Distant is about 610.8 long: the side
    /// becomes about 1223.6, and half of that, 611.8, exceeds the offset on both axes.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>> ChangesThatBringTheCoinToTheCar => new()
    {
        { "moved by its own transform", (coin, _) => coin.Transform.Position = Vector3.Zero },
        { "moved with its parent", (_, holder) => holder.Transform.Position = -Distant },
        { "grown to reach the car", (coin, _) => coin.RequireComponent<BoxCollider>().Size = new Vector3(2f * Distant.Length() + 2f) },
        { "moved while switched off, then on", (coin, _) => { coin.SetActive(false); coin.Transform.Position = Vector3.Zero; coin.SetActive(true); } },
        { "moved while its collider is disabled, then enabled", (coin, _) => { var box = coin.RequireComponent<BoxCollider>(); box.Enabled = false; coin.Transform.Position = Vector3.Zero; box.Enabled = true; } },
    };

    [Theory]
    [MemberData(nameof(ChangesThatBringTheCoinToTheCar))]
    public void A_standing_collider_is_met_where_it_is_now(string change, Action<SceneObject, SceneObject> apply)
    {
        // The text only labels the case in the test results.
        _ = change;
        Create("Car", Vector3.Zero, body: true);
        var holder = Engine.CreateObject("Holder");
        holder.Transform.Position = Vector3.Zero;
        var coin = Create("Coin", Distant, body: false, parent: holder);
        // This step runs with the coin still far away. The empty journal after it shows that later
        // entries come from the change alone.
        _host.Step();
        Assert.Empty(_journal.Entries);

        apply(coin, holder);
        _host.Step();

        // Sorting leaves open which side is told first, while the exact list still fails on a
        // missing or doubled entry.
        Assert.Equal(["Car:Trigger:Coin", "Coin:Trigger:Car"], _journal.Entries.Order());
    }

    /// <summary>
    /// The coin moves before any step has run, so the place it was created at must already be
    /// forgotten by the first one. The rays then check both ends: only the car at the origin, and
    /// the coin at Distant.
    /// </summary>
    [Fact]
    public void A_standing_collider_moved_away_is_not_met_where_it_was()
    {
        Create("Car", Vector3.Zero, body: true);
        var coin = Create("Coin", Vector3.Zero, body: false);
        coin.Transform.Position = Distant;
        _host.Step();

        Assert.Empty(_journal.Entries);
        Assert.Equal(["Car"], HitsDownAt(Vector3.Zero));
        Assert.True(Engine.Physics.Raycast(Distant + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Coin", hit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void A_collider_a_whole_table_away_is_not_met()
    {
        // The grid's cells wrap, so this one shares its bucket with the car's cell; only its place may decide.
        Create("Car", Vector3.Zero, body: true);
        // One object is offset along X and the other along Z, so the wrap is tested on each axis
        // by itself.
        Create("Coin", new Vector3(512, 0, 0), body: false);
        Create("Other", new Vector3(0, 0, 1024), body: false);
        _host.Step();

        Assert.Empty(_journal.Entries);
        Assert.Equal(["Car"], HitsDownAt(Vector3.Zero));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(1e6f)]
    public void A_body_across_many_cells_meets_a_long_collider_once(float length)
    {
        // The road spans many cells, and so does the body over it: each cell lists the road.
        var car = Create("Car", Vector3.Zero, body: true);
        car.RequireComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var road = Create("Road", Vector3.Zero, body: false);
        road.RequireComponent<BoxCollider>().Size = new Vector3(length, 1, 4);
        // The boxes overlap through all three steps, yet each side may record the meeting only
        // once, however many cells they share.
        _host.Step(3);

        Assert.Equal(["Car:Trigger:Road", "Road:Trigger:Car"], _journal.Entries.Order());
        var hits = new RaycastHit[4];
        // The ray runs from x = -14 to x = 14 at a height inside both boxes. The car reaches from
        // -10 to 10; the shorter road reaches from -15 to 15, so the ray already starts inside it.
        // Each collider must be reported once, though the ray passes many cells that list it.
        var count = Engine.Physics.RaycastNonAlloc(new Vector3(-14, 0.2f, 0), Vector3.UnitX, hits, 28f);
        Assert.Equal(["Car", "Road"], hits.Take(count).Select(h => h.Collider!.SceneObject.Name).Order());
    }

    [Fact]
    public void A_destroyed_or_switched_off_collider_is_no_longer_hit()
    {
        var coin = Create("Coin", Vector3.Zero, body: false);
        var wall = Create("Wall", new Vector3(0, 2, 0), body: false);
        var below = new Vector3(0, -5, 0);
        // Looking up from y = -5, the coin at 0 is nearer than the wall at 2 and hides it until it
        // is switched off.
        Assert.True(Engine.Physics.Raycast(below, Vector3.UnitY, out var first, 10f));
        Assert.Equal("Coin", first.Collider!.SceneObject.Name);

        // Switching off must show in the very next ray, with no step between. The destroyed wall
        // is looked for only after a step.
        coin.SetActive(false);
        Assert.True(Engine.Physics.Raycast(below, Vector3.UnitY, out var second, 10f));
        Assert.Equal("Wall", second.Collider!.SceneObject.Name);

        Engine.Destroy(wall);
        _host.Step();
        Assert.False(Engine.Physics.Raycast(below, Vector3.UnitY, out _, 10f));
    }
}
