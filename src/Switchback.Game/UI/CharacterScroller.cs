using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Records;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// The car carousel: every car's model in a row, dragged sideways with the pointer (or moved one car
/// with the arrow keys); on release the row glides until the car nearest the centre sits on it,
/// larger, brought forward and slowly turning. Cars not owned are tinted with the lock colour and
/// priced; an owned car can be selected for the next run, another bought when the purse allows.
/// </summary>
public sealed class CharacterScroller : Component
{
    /// <summary>Scale factor of cars away from the centre.</summary>
    public float minScale = 1f;

    /// <summary>Scale factor of the car exactly at the centre.</summary>
    public float maxScale = 1.5f;

    /// <summary>Distance between neighbouring cars along x.</summary>
    public float characterSpace = 3f;

    /// <summary>How far the centred car is brought forward along world z.</summary>
    public float moveForwardAmount = 2f;

    /// <summary>Least horizontal pointer travel, in pixels, that moves the row.</summary>
    public float swipeThresholdX = 5f;

    /// <summary>Most vertical pointer travel, in pixels, that still moves the row.</summary>
    public float swipeThresholdY = 30f;

    /// <summary>Turning speed of the centred car, degrees per second.</summary>
    public float rotateSpeed = 30f;

    /// <summary>Seconds the glide to the centre takes.</summary>
    public float snapTime = 0.3f;

    /// <summary>Degrees per second used to time the turn back to the carousel rotation.</summary>
    public float resetRotateSpeed = 180f;

    /// <summary>Scales the drag speed into row movement.</summary>
    public float scrollSpeedFactor = 0.25f;

    /// <summary>World position of the centre slot.</summary>
    public Vector3 centerPoint;

    /// <summary>Base local scale of every car.</summary>
    public Vector3 originalScale = Vector3.One;

    /// <summary>Rotation of every car on the carousel, Euler degrees.</summary>
    public Vector3 originalRotation;

    /// <summary>The purse (content).</summary>
    public Text? totalCoins;

    /// <summary>The price of the centred car (content).</summary>
    public Text? priceText;

    /// <summary>The coin icon beside the price (content).</summary>
    public Image? priceImg;

    /// <summary>Selects the centred car (content).</summary>
    public Button? selectButon;

    /// <summary>Buys the centred car (content).</summary>
    public Button? unlockButton;

    /// <summary>Shown instead of the buy button when the purse is too small (content).</summary>
    public Button? lockButton;

    /// <summary>Tint of cars not owned; its alpha is set to 0 when the carousel starts.</summary>
    public Color lockColor = Color.Black;

    /// <summary>The car models, in the order of the car list.</summary>
    public List<SceneObject> listCharacter = [];

    /// <summary>The car in (or gliding to) the centre.</summary>
    public SceneObject? currentCharacter;

    /// <summary>The centre car before the last release; none at start.</summary>
    public SceneObject? lastCurrentCharacter;

    /// <summary>The running turn of the centred car, if any.</summary>
    public RoutineHandle? rotateRoutine;

    /// <summary>Pointer positions (pixels) of the drag step.</summary>
    public Vector3 startPos, endPos;

    /// <summary>Game times of those positions.</summary>
    public float startTime, endTime;

    /// <summary>The turn routine runs.</summary>
    public bool isCurrentCharacterRotating;

    /// <summary>The current press has moved the row.</summary>
    public bool hasMoved;

    /// <summary>The shared game data (content).</summary>
    public GameData? gameData;

    /// <summary>The car list's cars, the same array.</summary>
    public PlayerData[] playerDatas = [];

    /// <summary>The car list (content).</summary>
    public PlayerList? playerList;

    /// <summary>After the save, go to the game scene.</summary>
    public bool isRedirectionRequired;

    /// <summary>Whether the car of an index is owned.</summary>
    public bool isPlayerUnlocked(int playerIndex) => gameData!.unlockedCharactersIndex.Contains(playerIndex);

    /// <summary>Moves one car and sets its scale and depth: it grows and comes forward over the last half spacing before the centre.</summary>
    public void MoveAndScale(Transform tf, Vector3 moveVector)
    {
        tf.Position += moveVector;
        var d = MathF.Abs(tf.Position.X - centerPoint.X);
        var half = characterSpace * 0.5f;
        var position = tf.Position;
        if (d < half)
        {
            var t = 1 - d / half;
            tf.LocalScale = originalScale * Lerp(minScale, maxScale, t);
            tf.Position = position with { Z = centerPoint.Z + Lerp(0, moveForwardAmount, t) };
        }
        else
        {
            tf.LocalScale = originalScale * minScale;
            tf.Position = position with { Z = centerPoint.Z };
        }
    }

    /// <summary>The car whose x is closest to the centre's; on a tie the earlier one; none for an empty row.</summary>
    public SceneObject? FindCharacterNearestToCenter()
    {
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var character in listCharacter)
        {
            var d = MathF.Abs(character.Transform.Position.X - centerPoint.X);
            if (d < best)
            {
                best = d;
                nearest = character;
            }
        }
        return nearest;
    }

    /// <summary>Starts turning the centred car (stopping any turn running).</summary>
    public void StartRotateCurrentCharacter()
    {
        StopRotateRoutine();
        isCurrentCharacterRotating = false;
        rotateRoutine = StartCoroutine(CRRotateCharacter(currentCharacter!.Transform));
        isCurrentCharacterRotating = true;
    }

    /// <summary>Stops the turn of the centred car, and with <paramref name="resetRotation"/> turns it back to the carousel rotation.</summary>
    public void StopRotateCurrentCharacter(bool resetRotation = false)
    {
        StopRotateRoutine();
        isCurrentCharacterRotating = false;
        if (resetRotation)
        {
            StartCoroutine(CRResetCharacterRotation(currentCharacter!.Transform));
        }
    }

    /// <summary>Buy: an affordable car not yet owned is paid for, shown in its own colours, and saved.</summary>
    public void UnlockButton()
    {
        var pd = PlayerDataOf(currentCharacter!);
        if (isPlayerUnlocked(pd.index) || gameData!.totalCoin < pd.coinsToUnlock)
        {
            return;
        }
        SetTint(currentCharacter!, Color.White);
        pd.isUnlocked = true;
        gameData.unlockedCharactersIndex.Add(pd.index);
        gameData.totalCoin -= pd.coinsToUnlock;
        RunHistory.KeepPurchase(Engine, pd.coinsToUnlock);
        totalCoins!.Value = NumberTextCache.Decimal.Get(gameData.totalCoin);
        unlockButton!.SceneObject.SetActive(false);
        selectButon!.SceneObject.SetActive(true);
        isRedirectionRequired = false;
        SaveGameData();
    }

    /// <summary>Select: the centred car drives the next run, which starts once the choice is saved.</summary>
    public void SelectButton()
    {
        gameData!.selectedPlayerIndex = PlayerDataOf(currentCharacter!).index;
        gameData.sessionCar = null;
        isRedirectionRequired = true;
        SaveGameData();
    }

    /// <summary>Back to the main menu; nothing is saved here.</summary>
    public void Exit() => Engine.Scenes.LoadScene("MainMenu");

    /// <summary>Keeps the choice: in the cloud for a signed-in player, then on to the game when a car was selected.</summary>
    public void SaveGameData() => new CharacterSelectionSave(gameData!, Engine).SaveGameData(isRedirectionRequired);

    /// <inheritdoc />
    protected override void Awake() => playerDatas = playerList!.playerDatas;

    /// <inheritdoc />
    protected override void Start()
    {
        BackgroundMusic.UnMuteIfPresent();
        lockColor = lockColor.WithAlpha(0);
        var sel = Math.Clamp(gameData!.CarForRuns, 0, playerDatas.Length - 1);
        var rotation = EulerAngles.ToRotation(originalRotation);
        for (var i = 0; i < playerDatas.Length; i++)
        {
            var model = Engine.Instantiate(playerDatas[i].displayTemplate!, centerPoint, rotation);
            playerDatas[i].index = i;
            listCharacter.Add(model);
            model.Transform.LocalScale = originalScale;
            model.Transform.Position = centerPoint + new Vector3(characterSpace * (i - sel), 0, 0);
            SetTint(model, isPlayerUnlocked(i) ? Color.White : lockColor);
            model.Transform.SetParent(Transform, worldPositionStays: true);
        }
        currentCharacter = listCharacter[sel];
        currentCharacter.Transform.LocalScale = originalScale * maxScale;
        currentCharacter.Transform.Position += new Vector3(0, 0, moveForwardAmount);
        lastCurrentCharacter = null;
        StartRotateCurrentCharacter();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        HandlePointer();
        HandleKeys();
        UpdateLabelsAndButtons();
    }

    private void HandlePointer()
    {
        if (Input.PointerPressed)
        {
            startPos = new Vector3(Input.PointerPosition, 0);
            startTime = Time.Time;
            hasMoved = false;
        }
        else if (Input.PointerHeld)
        {
            endPos = new Vector3(Input.PointerPosition, 0);
            endTime = Time.Time;
            var dx = MathF.Abs(startPos.X - endPos.X);
            if (dx >= swipeThresholdX && MathF.Abs(startPos.Y - endPos.Y) <= swipeThresholdY)
            {
                hasMoved = true;
                if (isCurrentCharacterRotating)
                {
                    StopRotateCurrentCharacter(true);
                }
                var direction = startPos.X < endPos.X ? Vector3.UnitX : -Vector3.UnitX;
                var moveVector = direction * (dx / (endTime - startTime) / 10f) * scrollSpeedFactor * Time.DeltaTime;
                MoveRow(moveVector);
                startPos = endPos;
                startTime = endTime;
            }
        }
        if (Input.PointerReleased && hasMoved)
        {
            lastCurrentCharacter = currentCharacter;
            currentCharacter = FindCharacterNearestToCenter();
            StartCoroutine(SnapAndRotate(centerPoint.X - currentCharacter!.Transform.Position.X));
        }
    }

    // The keyboard's and gamepad's way through the carousel: the arrows and the d-pad glide one car
    // as a drag and release onto that car would, and the back key leaves as the exit button does.
    private void HandleKeys()
    {
        if (Input.BackPressed)
        {
            Exit();
            return;
        }
        // Every press counts, so two quick ones in a slow frame glide two cars.
        var step = Input.PressCount(InputAction.NavigateRight) - Input.PressCount(InputAction.NavigateLeft);
        if (step == 0)
        {
            return;
        }
        var target = Math.Clamp(listCharacter.IndexOf(currentCharacter!) + step, 0, listCharacter.Count - 1);
        if (listCharacter[target] == currentCharacter)
        {
            return;
        }
        if (isCurrentCharacterRotating)
        {
            StopRotateCurrentCharacter(true);
        }
        lastCurrentCharacter = currentCharacter;
        currentCharacter = listCharacter[target];
        StartCoroutine(SnapAndRotate(centerPoint.X - currentCharacter.Transform.Position.X));
    }

    private void UpdateLabelsAndButtons()
    {
        totalCoins!.Value = NumberTextCache.Decimal.Get(gameData!.totalCoin);
        var pd = PlayerDataOf(currentCharacter!);
        var owned = isPlayerUnlocked(pd.index);
        priceText!.SceneObject.SetActive(!owned);
        priceImg!.SceneObject.SetActive(!owned);
        if (!owned)
        {
            priceText.Value = NumberTextCache.Decimal.Get(pd.coinsToUnlock);
        }
        if (currentCharacter == lastCurrentCharacter)
        {
            return;
        }
        if (owned)
        {
            unlockButton!.SceneObject.SetActive(false);
            lockButton!.SceneObject.SetActive(false);
            selectButon!.SceneObject.SetActive(true);
            return;
        }
        selectButon!.SceneObject.SetActive(false);
        var affordable = gameData.totalCoin >= pd.coinsToUnlock;
        unlockButton!.SceneObject.SetActive(affordable);
        lockButton!.SceneObject.SetActive(!affordable);
    }

    private IEnumerator SnapAndRotate(float snapDistance)
    {
        var a = MathF.Abs(snapDistance);
        if (a > 0)
        {
            var speed = a / snapTime;
            var sign = snapDistance / a;
            var moved = 0f;
            while (MathF.Abs(moved) < a)
            {
                var r = MathF.Abs(a - MathF.Abs(moved));
                var step = Math.Clamp(sign * speed * Time.DeltaTime, -r, r);
                MoveRow(new Vector3(step, 0, 0));
                moved += step;
                yield return null;
            }
        }
        if (currentCharacter == lastCurrentCharacter && isCurrentCharacterRotating)
        {
            yield break;
        }
        StopRotateRoutine();
        isCurrentCharacterRotating = false;
        StartRotateCurrentCharacter();
    }

    private IEnumerator CRRotateCharacter(Transform charTf)
    {
        while (true)
        {
            charTf.RotateAroundLocalY(rotateSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    // The angles are interpolated as plain numbers, so a car at 350 degrees turns back the long way.
    private IEnumerator CRResetCharacterRotation(Transform charTf)
    {
        var start = charTf.EulerAngles;
        var end = originalRotation;
        var elapsed = 0f;
        var duration = MathF.Abs(end.Y - start.Y) / resetRotateSpeed;
        while (duration > elapsed)
        {
            elapsed += Time.DeltaTime;
            charTf.EulerAngles = Vector3.Lerp(start, end, MathF.Min(elapsed / duration, 1f));
            yield return null;
        }
    }

    private void MoveRow(Vector3 moveVector)
    {
        for (var i = 0; i < listCharacter.Count; i++)
        {
            MoveAndScale(listCharacter[i].Transform, moveVector);
        }
    }

    private void StopRotateRoutine()
    {
        if (rotateRoutine is { } running)
        {
            StopCoroutine(running);
            rotateRoutine = null;
        }
    }

    private static PlayerData PlayerDataOf(SceneObject character) => character.GetComponentInChildren<CarModel>()!.playerData!;

    // The model's parts share one material, so the first renderer's "_Color" tints the whole car.
    private static void SetTint(SceneObject character, Color color) =>
        character.GetComponentInChildren<MeshRenderer>()!.Material.SetColor(Material.ColorProperty, color);

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
