using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The car: once the run runs it drives itself at the level's speed, each tap outside the UI flips it
/// between its two headings, it publishes its position every frame it drives, and touching an
/// obstacle, or leaving the road, ends the run. The road is laid so that these two headings lead
/// from piece to piece. A frame's drive is cut into steps shorter than the car's box, with the
/// contacts found after each, so a long frame cannot carry the car through a barrier; a tap splits
/// the drive at the moment it happened, so the car turns where it was then.
/// </summary>
public sealed class PlayerMovement : SimpleBehaviour
{
    /// <summary>Facing so that driving (opposite the forward axis) goes along world +X.</summary>
    public static readonly Quaternion HeadingA = EulerAngles.ToRotation(new Vector3(0, -90, 0));

    /// <summary>Facing so that driving goes along world -Z.</summary>
    public static readonly Quaternion HeadingB = Quaternion.Identity;

    /// <summary>The tag of the volumes that end the run.</summary>
    public const string ObstacleTag = "Obstacle";

    // The road is looked for from this high above the car's position down to as far below it.
    private const float RoadProbeReach = 1f;

    private readonly PointerOverUi _pointerOverUi = new();
    private readonly WaitForSeconds _revivalPause = new(1f);
    private BoxCollider? _box;
    private Collider? _roadUnder;

    /// <summary>Decides which heading the next tap sets: true sets heading A, false heading B.</summary>
    public bool isMovingForward = true;

    /// <summary>Forward speed in units per second; the level's speed once the run starts.</summary>
    public float speed = 5f;

    /// <summary>Receives the car's position.</summary>
    public ElementPosition? playerPosition;

    /// <summary>Source of the level's speed.</summary>
    public LevelDetails? levelDetails;

    /// <summary>Broadcasting on: raised when the car touches an obstacle.</summary>
    public VoidGameEvent? gameOverEvent;

    /// <summary>The engine hum on the car.</summary>
    public AudioSource? carEngineSound;

    /// <summary>Read for the music switch, which the engine hum follows.</summary>
    public GameData? gameData;

    /// <summary>This car's data.</summary>
    public PlayerData? playerData;

    /// <summary>Broadcasting on: raised by the revival.</summary>
    public VoidGameEvent? resumeGameEvent;

    /// <summary>Where a revival puts the car back.</summary>
    public Vector3 lastSafePosition;

    /// <summary>The layer of the road's surface; when set, the car crashes as soon as no surface of it lies under it.</summary>
    public string? roadLayer;

    /// <summary>Listening on the run start: take the level's speed and drive.</summary>
    public void OnGameRun()
    {
        speed = levelDetails!.GetCurrentLevelData().playerSpeed;
        RunGame();
    }

    /// <summary>Listening on the level raise: take the new level's speed.</summary>
    public void OnRaiseLevel() => speed = levelDetails!.GetCurrentLevelData().playerSpeed;

    /// <summary>Listening on the reward of a rewarded video: puts the car back on the road.</summary>
    public void Revive() => StartCoroutine(ResetPositionForRevival());

    /// <summary>
    /// The revival: announces the resume, then a frame later puts the car at the crashed piece's safe
    /// position facing +X and closes the game-over screen, and a second later drives on at its old
    /// speed with its engine humming.
    /// </summary>
    public IEnumerator ResetPositionForRevival()
    {
        resumeGameEvent!.Raise();
        yield return null;
        playerPosition!.value = lastSafePosition;
        Transform.Position = lastSafePosition;
        Transform.Rotation = HeadingA;
        GameOverMenu.Hide();
        isMovingForward = false;
        yield return _revivalPause;
        RunGame();
        // The crash stopped the hum; the revived car drives with it again.
        carEngineSound!.Play();
    }

    /// <summary>True when the pointer is over a UI element.</summary>
    public bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>True when any of the hits lies on the UI layer.</summary>
    public bool IsPointerOverUIElement(List<UiHit> eventSystemRaycastResults) => PointerOverUi.IsOverUi(eventSystemRaycastResults);

    /// <summary>The UI elements under the pointer, top first (the list is reused).</summary>
    public List<UiHit> GetEventSystemRaycastResults() => _pointerOverUi.RaycastAt(Engine, Input.PointerPosition);

    /// <inheritdoc />
    protected override void Start()
    {
        playerPosition!.value = Transform.Position;
        lastSafePosition = Transform.Position;
        carEngineSound!.Mute = !gameData!.isMusicOn;
        _box = SceneObject.RequireComponent<BoxCollider>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isGameRunning)
        {
            return;
        }
        var travel = speed * Time.DeltaTime;
        var keyTaps = Input.TapKeyPressCount;
        var turns = keyTaps + (Input.PointerPressed && !IsPointerOverUIElement() ? 1 : 0);
        // A frozen game ignores taps: the turn would otherwise be waiting to crash the car on resume.
        if (Time.TimeScale > 0f && turns > 0)
        {
            // The car turns where it was when the tap happened, which in a long frame can be well
            // short of where the frame's drive ends: it drives that far on the old heading first.
            // Keys count from the frame's start, and each press of one is a turn of its own.
            var beforeTap = keyTaps > 0 ? 0f : travel * Input.PointerPressFraction;
            Drive(-Transform.Forward * beforeTap);
            travel -= beforeTap;
            for (var i = 0; i < turns && isGameRunning; i++)
            {
                Turn();
            }
        }
        Drive(-Transform.Forward * travel);
        playerPosition!.value = Transform.Position;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(ObstacleTag))
        {
            return;
        }
        Crash(other.SceneObject.GetComponentInParent<Road>());
    }

    private void Turn()
    {
        Transform.Rotation = isMovingForward ? HeadingA : HeadingB;
        isMovingForward = !isMovingForward;
    }

    // Moves in steps no longer than the car's box, meeting what lies at each; stops where the run ends.
    private void Drive(Vector3 move)
    {
        var length = move.Length();
        if (length == 0f)
        {
            return;
        }
        // One step apart, the box's places overlap, so nothing in its way fits between two of them
        // on either heading.
        var box = _box!.Bounds.Size;
        var steps = (int)MathF.Ceiling(length / MathF.Min(box.X, box.Z));
        var step = move / steps;
        for (var i = 0; i < steps && isGameRunning; i++)
        {
            Transform.Position += step;
            Engine.Physics.DetectContacts(SceneObject);
            if (isGameRunning && !IsOverRoad())
            {
                Crash(_roadUnder?.SceneObject.GetComponentInParent<Road>());
            }
        }
    }

    private bool IsOverRoad()
    {
        if (roadLayer is null)
        {
            return true;
        }
        var probe = Transform.Position + Vector3.UnitY * RoadProbeReach;
        var mask = Engine.Layers.GetMask(roadLayer);
        if (!Engine.Physics.Raycast(probe, -Vector3.UnitY, out var hit, 2f * RoadProbeReach, mask))
        {
            return false;
        }
        _roadUnder = hit.Collider;
        return true;
    }

    // Ends the run; a revival puts the car back at the safe position of the piece it crashed on.
    private void Crash(Road? road)
    {
        carEngineSound!.Stop();
        GameOver();
        gameOverEvent!.Raise();
        if (road is not null)
        {
            lastSafePosition = road.GetSafePosition();
        }
    }
}
