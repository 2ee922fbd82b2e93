using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.UI;

/// <summary>
/// How the car carousel's row moves: a drag slides it with the pointer; on release, or on a step of
/// the arrow keys, it glides until one car sits on the centre slot, where that car is larger, brought
/// forward and slowly turning; a car leaving the centre turns back to the row's rotation. A glide
/// always starts from where the row is and replaces the one running, so however quickly glides
/// follow each other the row comes to rest with a car exactly on the slot. Stepped once a frame.
/// </summary>
public sealed class CarouselMotion
{
    private readonly CarouselLayout _layout;
    private readonly List<TurnBack> _turningBack = new(4);
    private Transform? _spinning;
    private float _glideLeft;
    private float _glideSpeed;
    private Vector2 _dragFrom;
    private float _dragFromTime;

    /// <summary>A row with no cars yet, shaped by a layout.</summary>
    public CarouselMotion(CarouselLayout layout) => _layout = layout;

    /// <summary>The car models, in the order of the car list.</summary>
    public List<SceneObject> Cars { get; } = [];

    /// <summary>The car on (or gliding to) the centre slot.</summary>
    public SceneObject? Centre { get; private set; }

    /// <summary>The centre car before the last glide began; none at first.</summary>
    public SceneObject? PreviousCentre { get; private set; }

    /// <summary>Index of <see cref="Centre"/> in <see cref="Cars"/>.</summary>
    public int CentreIndex => Centre is null ? -1 : Cars.IndexOf(Centre);

    /// <summary>The centre car is turning.</summary>
    public bool IsSpinning => _spinning is not null;

    /// <summary>A glide has some way left to go.</summary>
    public bool IsGliding => _glideLeft != 0f;

    /// <summary>The current press has moved the row.</summary>
    public bool HasMoved { get; private set; }

    /// <summary>Lays the row out with car <paramref name="selected"/> on the centre slot, grown, brought forward and turning.</summary>
    public void Place(int selected)
    {
        for (var i = 0; i < Cars.Count; i++)
        {
            var car = Cars[i].Transform;
            car.LocalScale = _layout.OriginalScale;
            car.Position = _layout.CenterPoint + new Vector3(_layout.CharacterSpace * (i - selected), 0, 0);
        }
        Centre = Cars[selected];
        Centre.Transform.LocalScale = _layout.OriginalScale * _layout.MaxScale;
        Centre.Transform.Position += new Vector3(0, 0, _layout.MoveForwardAmount);
        PreviousCentre = null;
        StartSpin();
    }

    /// <summary>Moves one car and sets its scale and depth: it grows and comes forward over the last half spacing before the centre.</summary>
    public void MoveAndScale(Transform car, Vector3 move)
    {
        car.Position += move;
        var d = MathF.Abs(car.Position.X - _layout.CenterPoint.X);
        var half = _layout.CharacterSpace * 0.5f;
        var position = car.Position;
        if (d < half)
        {
            var t = 1 - d / half;
            car.LocalScale = _layout.OriginalScale * Lerp(_layout.MinScale, _layout.MaxScale, t);
            car.Position = position with { Z = _layout.CenterPoint.Z + Lerp(0, _layout.MoveForwardAmount, t) };
        }
        else
        {
            car.LocalScale = _layout.OriginalScale * _layout.MinScale;
            car.Position = position with { Z = _layout.CenterPoint.Z };
        }
    }

    /// <summary>The car whose x is closest to the centre's; on a tie the earlier one; none for an empty row.</summary>
    public SceneObject? NearestToCentre()
    {
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var car in Cars)
        {
            var d = MathF.Abs(car.Transform.Position.X - _layout.CenterPoint.X);
            if (d < best)
            {
                best = d;
                nearest = car;
            }
        }
        return nearest;
    }

    /// <summary>The pointer went down: a new drag starts here.</summary>
    public void Press(Vector2 pointer, float time)
    {
        _dragFrom = pointer;
        _dragFromTime = time;
        HasMoved = false;
    }

    /// <summary>
    /// The pointer is held: once it has travelled far enough sideways, and not too far up or down,
    /// the row follows it at its speed; until then the travel adds up.
    /// </summary>
    public void Hold(Vector2 pointer, float time, float deltaTime)
    {
        var dx = MathF.Abs(_dragFrom.X - pointer.X);
        if (dx < _layout.SwipeThresholdX || MathF.Abs(_dragFrom.Y - pointer.Y) > _layout.SwipeThresholdY)
        {
            return;
        }
        HasMoved = true;
        if (IsSpinning)
        {
            StopSpin(resetRotation: true);
        }
        var direction = _dragFrom.X < pointer.X ? 1f : -1f;
        MoveRow(direction * (dx / (time - _dragFromTime) / 10f) * _layout.ScrollSpeedFactor * deltaTime);
        _dragFrom = pointer;
        _dragFromTime = time;
    }

    /// <summary>The pointer went up: after a drag, the car nearest the centre glides onto it.</summary>
    public void Release()
    {
        if (HasMoved)
        {
            GlideTo(NearestToCentre()!);
        }
    }

    /// <summary>
    /// Glides the car some places left (negative) or right (positive) of the centre one onto the
    /// centre, as a drag and release onto it would, stopping at the ends of the row; false, with
    /// nothing moved, when that is the centre car already.
    /// </summary>
    public bool Step(int places)
    {
        var target = Math.Clamp(CentreIndex + places, 0, Cars.Count - 1);
        if (Cars[target] == Centre)
        {
            return false;
        }
        if (IsSpinning)
        {
            StopSpin(resetRotation: true);
        }
        GlideTo(Cars[target]);
        return true;
    }

    /// <summary>Starts turning the centre car (stopping any turn running).</summary>
    public void StartSpin() => _spinning = Centre!.Transform;

    /// <summary>Stops the centre car's turn, and with <paramref name="resetRotation"/> turns it back to the row's rotation.</summary>
    public void StopSpin(bool resetRotation = false)
    {
        _spinning = null;
        if (resetRotation)
        {
            var car = Centre!.Transform;
            for (var i = _turningBack.Count - 1; i >= 0; i--)
            {
                if (_turningBack[i].Car == car)
                {
                    _turningBack.RemoveAt(i);
                }
            }
            _turningBack.Add(new TurnBack(car, car.EulerAngles, MathF.Abs(_layout.OriginalRotation.Y - car.EulerAngles.Y) / _layout.ResetRotateSpeed));
        }
    }

    /// <summary>Runs one frame of the glide, the turn of the centre car and the turns back.</summary>
    public void Advance(float deltaTime)
    {
        if (IsGliding)
        {
            var step = Math.Clamp(_glideSpeed * deltaTime, -MathF.Abs(_glideLeft), MathF.Abs(_glideLeft));
            MoveRow(step);
            _glideLeft -= step;
            if (MathF.Abs(_glideLeft) <= 0f)
            {
                _glideLeft = 0f;
                if (Centre != PreviousCentre || !IsSpinning)
                {
                    StartSpin();
                }
            }
        }
        _spinning?.RotateAroundLocalY(_layout.RotateSpeed * deltaTime);
        for (var i = _turningBack.Count - 1; i >= 0; i--)
        {
            var turn = _turningBack[i];
            turn.Elapsed += deltaTime;
            // The angles are interpolated as plain numbers, so a car at 350 degrees turns back the long way.
            turn.Car.EulerAngles = Vector3.Lerp(turn.From, _layout.OriginalRotation, turn.Duration > 0 ? MathF.Min(turn.Elapsed / turn.Duration, 1f) : 1f);
            if (turn.Elapsed >= turn.Duration)
            {
                _turningBack.RemoveAt(i);
            }
        }
    }

    // The glide is measured from where the car is now, so any glide still running is replaced, not added to.
    private void GlideTo(SceneObject car)
    {
        PreviousCentre = Centre;
        Centre = car;
        _glideLeft = _layout.CenterPoint.X - car.Transform.Position.X;
        _glideSpeed = _glideLeft / _layout.SnapTime;
        if (_glideLeft == 0f && (Centre != PreviousCentre || !IsSpinning))
        {
            StartSpin();
        }
    }

    private void MoveRow(float dx)
    {
        var move = new Vector3(dx, 0, 0);
        for (var i = 0; i < Cars.Count; i++)
        {
            MoveAndScale(Cars[i].Transform, move);
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private sealed class TurnBack(Transform car, Vector3 from, float duration)
    {
        public Transform Car { get; } = car;

        public Vector3 From { get; } = from;

        public float Duration { get; } = duration;

        public float Elapsed { get; set; }
    }
}
