using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Bots;

/// <summary>
/// An autopilot for the "Game" scene that taps when the car reaches a corner of the road, or a
/// chosen distance before or after it, for playtests, benchmarks and headless runs. It reads the
/// corners off the laid pieces: heading along +X the next corner is the end of the piece's +X arm
/// (its origin plus the width of its root box); heading along -Z it is the origin of the next piece.
/// A tap is read at the start of the next frame, before the car moves, so the bot taps once the car
/// is within half a frame's travel of the point. Nothing is allocated per frame.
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
    /// Looks at the frame just run and taps if the car is at its turning point: nearer to it now than
    /// after the next frame, whose length (in scaled seconds) is taken to be the last one's unless given.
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
        var halfStep = car.speed * (nextDeltaTime ?? _engine.Time.DeltaTime) / 2f;
        var reached = alongX ? position.X + halfStep >= corner + _offset : position.Z - halfStep <= corner - _offset;
        if (reached)
        {
            _alongXAtTap = alongX;
            _awaitingTurn = true;
            _target = null;
            Tap();
        }
    }

    private void Tap()
    {
        var (width, height) = _engine.ScreenSize;
        var centre = new Vector2(width / 2f, height / 2f);
        _engine.Input.QueuePointerDown(centre);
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
