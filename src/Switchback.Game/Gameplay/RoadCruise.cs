using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// A car that drives itself slowly down a road of equal corner pieces, turning at each corner as a
/// player would, while the piece furthest behind is laid again ahead and the camera glides down the
/// road's diagonal with it: an endless, calm drive, the world behind the main menu. It meets nothing
/// and costs no physics.
/// </summary>
public sealed class RoadCruise : Component
{
    /// <summary>The car's model (content).</summary>
    public Transform? car;

    /// <summary>The camera, which keeps its place relative to the car's progress down the diagonal (content).</summary>
    public Transform? view;

    /// <summary>The pieces, laid one after another from the furthest behind (content).</summary>
    public SceneObject[] pieces = [];

    /// <summary>Which piece the car starts on (content).</summary>
    public int startPiece;

    /// <summary>A piece's arm along +X, to its corner (content).</summary>
    public float alongX;

    /// <summary>A piece's arm along -Z, from its corner to the next piece (content).</summary>
    public float alongZ;

    /// <summary>The car's speed in units a second.</summary>
    public float speed = 2.5f;

    private Vector3 _origin;
    private Vector3 _viewOffset;
    private float _travelled;
    private int _behind;

    private Vector3 Step => new(alongX, 0, -alongZ);

    /// <inheritdoc />
    protected override void Start()
    {
        _origin = pieces[startPiece].Transform.Position;
        _viewOffset = view!.Position - _origin;
        _behind = 0;
        Place();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _travelled += speed * Time.DeltaTime;
        var length = alongX + alongZ;
        while (_travelled >= length)
        {
            _travelled -= length;
            _origin += Step;
            LayAgainAhead();
        }
        Place();
    }

    // The piece furthest behind goes to the end of the road, so as many stay behind as ahead.
    private void LayAgainAhead()
    {
        var last = pieces[(_behind + pieces.Length - 1) % pieces.Length].Transform;
        pieces[_behind].Transform.Position = last.Position + Step;
        _behind = (_behind + 1) % pieces.Length;
    }

    private void Place()
    {
        var onFirstArm = _travelled < alongX;
        car!.SetPositionAndRotation(
            onFirstArm ? _origin + new Vector3(_travelled, 0, 0) : _origin + new Vector3(alongX, 0, alongX - _travelled),
            onFirstArm ? PlayerMovement.HeadingA : PlayerMovement.HeadingB);
        // Down the diagonal at an even pace, whichever arm the car is on.
        view!.Position = _origin + Step * (_travelled / (alongX + alongZ)) + _viewOffset;
    }
}
