using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The car: once the run runs it drives itself at the level's speed, each tap outside the UI flips it
/// between its two headings, it publishes its position every frame it drives, and touching an
/// obstacle ends the run. The road is laid so that these two headings lead from piece to piece.
/// </summary>
public sealed class PlayerMovement : SimpleBehaviour
{
    /// <summary>Facing so that driving (opposite the forward axis) goes along world +X.</summary>
    public static readonly Quaternion HeadingA = EulerAngles.ToRotation(new Vector3(0, -90, 0));

    /// <summary>Facing so that driving goes along world -Z.</summary>
    public static readonly Quaternion HeadingB = Quaternion.Identity;

    /// <summary>The tag of the volumes that end the run.</summary>
    public const string ObstacleTag = "Obstacle";

    private readonly PointerOverUi _pointerOverUi = new();
    private readonly WaitForSeconds _revivalPause = new(1f);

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
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isGameRunning)
        {
            return;
        }
        if (Input.PointerPressed && !IsPointerOverUIElement())
        {
            Transform.Rotation = isMovingForward ? HeadingA : HeadingB;
            isMovingForward = !isMovingForward;
        }
        Transform.Position += -Transform.Forward * speed * Time.DeltaTime;
        playerPosition!.value = Transform.Position;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(ObstacleTag))
        {
            return;
        }
        carEngineSound!.Stop();
        GameOver();
        gameOverEvent!.Raise();
        if (other.SceneObject.GetComponentInParent<Road>() is { } road)
        {
            lastSafePosition = road.GetSafePosition();
        }
    }
}
