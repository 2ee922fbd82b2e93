/*
 * Drives swipe zones with a simulated pointer and checks how a drag is sorted into a swipe, a
 * press or nothing. BuildZone makes a scene with one zone and hooks its events to the lists and
 * counter of the fixture, then Drag presses, steps a frame, releases and steps again. The generic
 * KvSwipeZone reports through ZoneSwiped and ZonePressed, while SwipeZone also raises a left or
 * right channel, recorded by name in _raised.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Input;

namespace Switchback.Game.Tests.Input;

public sealed class SwipeZoneTests : IDisposable
{
    /// <summary>
    /// Pointer positions are in pixels; the zone must lie under this point, since the drags here
    /// start from it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost _host = new();
    private readonly List<string> _raised = [];
    private readonly List<KvSwipeEvent> _swipes = [];
    private int _presses;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each quarter includes its lower bound and excludes its upper one: 44.99 is still Right and
    /// 45 is already Up. Right wraps around zero, so both 315 to 360 and 0 to 45 belong to it.
    /// </summary>
    [Theory]
    [InlineData(0f, KvPossibleSwipeDirections.Right)]
    [InlineData(44.99f, KvPossibleSwipeDirections.Right)]
    [InlineData(45f, KvPossibleSwipeDirections.Up)]
    [InlineData(135f, KvPossibleSwipeDirections.Left)]
    [InlineData(225f, KvPossibleSwipeDirections.Down)]
    [InlineData(315f, KvPossibleSwipeDirections.Right)]
    [InlineData(359.9f, KvPossibleSwipeDirections.Right)]
    public void Angles_classify_into_quarters_starting_at_45_135_225_and_315(float angle, KvPossibleSwipeDirections direction) =>
        Assert.Equal(direction, new KvSwipeZone().AngleToSwipeDirection(angle));

    /// <summary>
    /// The vertical drags of 200 are long enough to be swipes, so their silence comes from the
    /// direction. The drags of 50, 10 and 3 are silent because of their length.
    /// </summary>
    [Theory]
    [InlineData(51f, 0f, "right")]
    [InlineData(-200f, 10f, "left")]
    [InlineData(0f, 200f, "")]
    [InlineData(0f, -200f, "")]
    [InlineData(50f, 0f, "")]
    [InlineData(10f, 0f, "")]
    [InlineData(3f, 0f, "")]
    public void A_swipe_zone_raises_left_and_right_swipes_only(float dx, float dy, string raised)
    {
        BuildZone<SwipeZone>(mouseMode: true);

        Drag(Centre, Centre + new Vector2(dx, dy));

        Assert.Equal(raised == "" ? [] : [raised], _raised);
    }

    /// <summary>
    /// Both limits are strict. A length of 51 is a swipe but 50 is not, and 3 is a press but 10 is
    /// not, so 10 to 50 is a dead band that reports nothing.
    /// </summary>
    [Theory]
    [InlineData(51f, 1, 0)]
    [InlineData(50f, 0, 0)]
    [InlineData(30f, 0, 0)]
    [InlineData(10f, 0, 0)]
    [InlineData(3f, 0, 1)]
    public void A_release_farther_than_50_pixels_is_a_swipe_and_nearer_than_10_a_press(float length, int swipes, int presses)
    {
        BuildZone<KvSwipeZone>(mouseMode: true);

        Drag(Centre, Centre + new Vector2(0, length));

        Assert.Equal(swipes, _swipes.Count);
        Assert.Equal(presses, _presses);
        if (swipes == 1)
        {
            // Y grows upwards here, so adding the length to Y gives an angle of 90 and the
            // direction Up. The event must also carry the drag's length and both end points.
            Assert.Equal(new KvSwipeEvent(KvPossibleSwipeDirections.Up, 90f, length, Centre, Centre + new Vector2(0, length)), _swipes[0]);
        }
    }

    [Fact]
    public void Leaving_the_zone_evaluates_the_drag_where_it_leaves_and_the_release_again_from_the_same_press()
    {
        // With mouse mode off, one press can report twice: once when the pointer gets out of the
        // zone at x = 900 and once at the release at x = 1000. The origin must therefore outlive
        // the first report.
        BuildZone<KvSwipeZone>(mouseMode: false);
        _host.PressPointer(Centre);
        _host.Step();

        _host.MovePointer(new Vector2(900, 960));
        _host.Step();
        _host.ReleasePointer(new Vector2(1000, 960));
        _host.Step();

        Assert.Equal([new Vector2(900, 960), new Vector2(1000, 960)], _swipes.ConvertAll(s => s.SwipeDestination));
        Assert.All(_swipes, s => Assert.Equal(Centre, s.SwipeOrigin));
    }

    [Fact]
    public void A_drag_while_the_game_is_frozen_reports_nothing()
    {
        BuildZone<SwipeZone>(mouseMode: true);
        _host.Engine.Time.TimeScale = 0f;

        // At normal speed the first drag would be a swipe and the second a press, so both outputs
        // are shown to be silent.
        Drag(Centre, Centre + new Vector2(200, 0));
        Drag(Centre, Centre + new Vector2(3, 0));

        Assert.Empty(_raised);
        Assert.Empty(_swipes);
        Assert.Equal(0, _presses);
    }

    private void BuildZone<T>(bool mouseMode) where T : KvSwipeZone, new()
    {
        _host.BuildScene("Zone", engine =>
        {
            var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
            var zone = engine.CreateObject("Zone", canvas.Transform);
            zone.AddComponent<Image>().RectTransform.SizeDelta = new Vector2(400, 400);
            var swipe = zone.AddComponent<T>();
            swipe.MouseMode = mouseMode;
            swipe.ZoneSwiped = new SwipeEvent();
            swipe.ZoneSwiped.AddListener(_swipes.Add);
            swipe.ZonePressed = new VoidResponse();
            swipe.ZonePressed.AddListener(() => _presses++);
            // Only SwipeZone has the left and right channels; a plain KvSwipeZone leaves _raised
            // empty.
            if (swipe is SwipeZone turns)
            {
                turns.leftButtonDownEvent = Channel("left");
                turns.rightButtonDownEvent = Channel("right");
            }
        });
    }

    private VoidGameEvent Channel(string name) => new RecordingChannel(_raised) { name = name };

    private void Drag(Vector2 from, Vector2 to)
    {
        _host.PressPointer(from);
        // The step between press and release lets the zone see them in separate frames. The
        // pointer jumps straight to the end point, with no move in between.
        _host.Step();
        _host.ReleasePointer(to);
        _host.Step();
    }
}
