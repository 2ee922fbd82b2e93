using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Bots;

/// <summary>
/// An autopilot for the "Game" scene that taps when the car reaches a corner of the road, or a
/// chosen distance before or after it, for playtests, benchmarks and headless runs. It reads the
/// corners off the laid pieces: heading along +X the next corner is the end of the piece's +X arm
/// (its origin plus the width of its root box); heading along -Z it is the origin of the next piece.
/// A tap is read at the start of the next frame but turns the car where it was when the tap happened,
/// so once the point lies within the next frame's travel the bot taps that share of the way through
/// the frame, and the car turns on the point itself. Nothing is allocated per frame.
/// </summary>
public sealed class CornerBot
{
    // Pieces are at least a road width apart, so the piece whose corner lies this close across the
    // car's line is the one being driven on, whatever offset the bot turns with.
    private const float SameLine = 3f;

    private readonly GameEngine _engine;
    private readonly float _offset;
    private readonly List<Road> _pieces = new(64);
    private PlayerMovement? _car;
    private float? _target;
    private bool _alongXAtTap;
    private bool _awaitingTurn;

    /// <summary>A bot that turns <paramref name="offset"/> units after each corner (before it, when negative).</summary>
    public CornerBot(GameEngine engine, float offset = 0f)
    {
        _engine = engine;
        _offset = offset;
    }

    /// <summary>Taps made so far, the starting tap included.</summary>
    public int Taps { get; private set; }

    /// <summary>Taps after which the car had not turned by the end of the next frame.</summary>
    public int MissedTurns { get; private set; }

    /// <summary>Corners turned so far.</summary>
    public int Turns { get; private set; }

    /// <summary>The car being driven, once the scene has created it.</summary>
    public PlayerMovement? Car => _car ??= _engine.FindObjectOfType<PlayerMovement>();

    /// <summary>Taps the middle of the view, which starts the run.</summary>
    public void TapToStart() => Tap();

    /// <summary>
    /// Looks at the frame just run and taps if the car reaches its turning point within the next
    /// frame, whose length (in scaled seconds) is taken to be the last one's unless given.
    /// </summary>
    public void AfterStep(float? nextDeltaTime = null)
    {
        if (Car is not { isGameRunning: true } car)
        {
            return;
        }
        // Heading A faces -X (the car drives opposite its forward axis), heading B faces +Z.
        var alongX = car.Transform.Forward.X < -0.5f;
        if (_awaitingTurn)
        {
            _awaitingTurn = false;
            if (alongX == _alongXAtTap)
            {
                MissedTurns++;
            }
            else
            {
                Turns++;
            }
        }
        _target ??= NextCorner(car.Transform.Position, alongX);
        if (_target is not { } corner)
        {
            return;
        }
        var position = car.Transform.Position;
        var travel = car.speed * (nextDeltaTime ?? _engine.Time.DeltaTime);
        var ahead = alongX ? corner + _offset - position.X : position.Z - (corner - _offset);
        if (ahead <= travel)
        {
            _alongXAtTap = alongX;
            _awaitingTurn = true;
            _target = null;
            // A point already behind the car (found late, or an offset before the corner) is turned at straight away.
            Tap(travel > 0f ? Math.Clamp(ahead / travel, 0f, 1f) : 0f);
        }
    }

    private void Tap(float pressFraction = 0f)
    {
        var (width, height) = _engine.ScreenSize;
        var centre = new Vector2(width / 2f, height / 2f);
        _engine.Input.QueuePointerDown(centre, pressFraction);
        _engine.Input.QueuePointerUp(centre);
        Taps++;
    }

    private float? NextCorner(Vector3 car, bool alongX)
    {
        _pieces.Clear();
        _engine.FindObjectsOfType(_pieces);
        float? best = null;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var origin = _pieces[i].Transform.Position;
            if (alongX)
            {
                // The turn at the end of the +X arm of the piece under the car.
                var end = origin.X + ArmAlongX(_pieces[i]);
                if (MathF.Abs(origin.Z - car.Z) < SameLine && end > car.X - SameLine && (best is null || end < best))
                {
                    best = end;
                }
            }
            else if (MathF.Abs(origin.X - car.X) < SameLine && origin.Z < car.Z + SameLine && (best is null || origin.Z > best))
            {
                // The turn onto the +X arm of the next piece.
                best = origin.Z;
            }
        }
        return best;
    }

    private static float ArmAlongX(Road piece) => piece.SceneObject.RequireComponent<BoxCollider>().Bounds.Extents.X * 2f;
}
