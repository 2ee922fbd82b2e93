using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// The car carousel: every car's model in a row, dragged sideways with the pointer (or moved one car
/// with the arrow keys); the row glides until a car sits on the centre, larger, brought forward and
/// slowly turning (<see cref="CarouselMotion"/>). Cars not owned are tinted with the lock colour and
/// priced; the centred car's name is shown, and the one button beneath it offers what the shop
/// allows (<see cref="CarouselShop"/>): SELECTED or SELECT for an owned car, BUY, or LOCKED with the
/// coins still missing.
/// </summary>
public sealed class CharacterScroller : Component
{
    /// <summary>The select button's caption on the car the next run is driven in.</summary>
    public const string SelectedCaption = "SELECTED";

    /// <summary>The select button's caption on another owned car.</summary>
    public const string SelectCaption = "SELECT";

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

    /// <summary>The centred car's name (content; optional).</summary>
    public Text? carName;

    /// <summary>The select button's caption, SELECTED or SELECT (content; optional).</summary>
    public Text? selectCaption;

    /// <summary>Beneath LOCKED: how many coins the purse lacks (content; optional).</summary>
    public Text? missingCoins;

    /// <summary>Tint of cars not owned; its alpha is set to 0 when the carousel starts.</summary>
    public Color lockColor = Color.Black;

    /// <summary>The shared game data (content).</summary>
    public GameData? gameData;

    /// <summary>The car list's cars, the same array.</summary>
    public PlayerData[] playerDatas = [];

    /// <summary>The car list (content).</summary>
    public PlayerList? playerList;

    /// <summary>After the save, go to the game scene.</summary>
    public bool isRedirectionRequired;

    private CarouselMotion? _motion;
    private CarouselShop? _shop;
    private string[] _names = [];
    private int _shownCar = -1;
    private CarOffer _shownOffer;
    private int _shownMissing = -1;

    /// <summary>How the row moves.</summary>
    public CarouselMotion Motion => _motion!;

    /// <summary>The rules for buying and choosing.</summary>
    public CarouselShop Shop => _shop!;

    /// <summary>The car models, in the order of the car list.</summary>
    public List<SceneObject> listCharacter => Motion.Cars;

    /// <summary>The car in (or gliding to) the centre.</summary>
    public SceneObject? currentCharacter => Motion.Centre;

    /// <summary>The centre car before the last glide began; none at start.</summary>
    public SceneObject? lastCurrentCharacter => Motion.PreviousCentre;

    /// <summary>The centred car turns.</summary>
    public bool isCurrentCharacterRotating => Motion.IsSpinning;

    /// <summary>The current press has moved the row.</summary>
    public bool hasMoved => Motion.HasMoved;

    /// <summary>Whether the car of an index is owned.</summary>
    public bool isPlayerUnlocked(int playerIndex) => Shop.Owns(playerIndex);

    /// <summary>Moves one car and sets its scale and depth: it grows and comes forward over the last half spacing before the centre.</summary>
    public void MoveAndScale(Transform tf, Vector3 moveVector) => Motion.MoveAndScale(tf, moveVector);

    /// <summary>The car whose x is closest to the centre's; on a tie the earlier one; none for an empty row.</summary>
    public SceneObject? FindCharacterNearestToCenter() => Motion.NearestToCentre();

    /// <summary>Starts turning the centred car (stopping any turn running).</summary>
    public void StartRotateCurrentCharacter() => Motion.StartSpin();

    /// <summary>Stops the turn of the centred car, and with <paramref name="resetRotation"/> turns it back to the carousel rotation.</summary>
    public void StopRotateCurrentCharacter(bool resetRotation = false) => Motion.StopSpin(resetRotation);

    /// <summary>Buy: an affordable car not yet owned is paid for, shown in its own colours, and saved.</summary>
    public void UnlockButton()
    {
        isRedirectionRequired = false;
        if (Shop.Buy(CentreCar))
        {
            SetTint(currentCharacter!, Color.White);
            UpdateLabelsAndButtons();
        }
    }

    /// <summary>Select: the centred car drives the next run, which starts once the choice is saved.</summary>
    public void SelectButton()
    {
        isRedirectionRequired = true;
        Shop.Select(CentreCar);
    }

    /// <summary>The locked button: the price is out of reach, so the button shakes.</summary>
    public void LockedButton() => lockButton?.GetComponent<Shake>()?.Play();

    /// <summary>Back to the main menu; nothing is saved here.</summary>
    public void Exit() => Engine.Scenes.LoadScene("MainMenu");

    /// <summary>Keeps the choice: in the cloud for a signed-in player, then on to the game when a car was selected.</summary>
    public void SaveGameData() => Shop.Save(isRedirectionRequired);

    /// <inheritdoc />
    protected override void Awake()
    {
        playerDatas = playerList!.playerDatas;
        _shop = new CarouselShop(gameData!, Engine);
        _motion = new CarouselMotion(new CarouselLayout(centerPoint, characterSpace, minScale, maxScale, moveForwardAmount, originalScale,
            originalRotation, swipeThresholdX, swipeThresholdY, scrollSpeedFactor, snapTime, rotateSpeed, resetRotateSpeed));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        BackgroundMusic.UnMuteIfPresent();
        lockColor = lockColor.WithAlpha(0);
        var sel = Math.Clamp(gameData!.CarForRuns, 0, playerDatas.Length - 1);
        var rotation = EulerAngles.ToRotation(originalRotation);
        _names = new string[playerDatas.Length];
        for (var i = 0; i < playerDatas.Length; i++)
        {
            var model = Engine.Instantiate(playerDatas[i].displayTemplate!, centerPoint, rotation);
            playerDatas[i].index = i;
            _names[i] = "<b>" + playerDatas[i].playerName.ToUpperInvariant() + "</b>";
            listCharacter.Add(model);
            SetTint(model, isPlayerUnlocked(i) ? Color.White : lockColor);
            model.Transform.SetParent(Transform, worldPositionStays: true);
        }
        Motion.Place(sel);
        UpdateLabelsAndButtons();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        HandlePointer();
        HandleKeys();
        Motion.Advance(Time.DeltaTime);
        UpdateLabelsAndButtons();
    }

    private PlayerData CentreCar => PlayerDataOf(currentCharacter!);

    private void HandlePointer()
    {
        if (Input.PointerPressed)
        {
            Motion.Press(Input.PointerPosition, Time.Time);
        }
        else if (Input.PointerHeld)
        {
            Motion.Hold(Input.PointerPosition, Time.Time, Time.DeltaTime);
        }
        if (Input.PointerReleased)
        {
            Motion.Release();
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
        if (step != 0)
        {
            Motion.Step(step);
        }
    }

    // The texts change only when what they show does, so a still carousel makes no strings.
    private void UpdateLabelsAndButtons()
    {
        totalCoins!.Value = NumberTextCache.Decimal.Get(gameData!.totalCoin);
        var car = CentreCar;
        var offer = Shop.OfferFor(car);
        var missing = Shop.CoinsMissing(car);
        if (car.index == _shownCar && offer == _shownOffer && missing == _shownMissing)
        {
            return;
        }
        _shownCar = car.index;
        _shownOffer = offer;
        _shownMissing = missing;
        var owned = offer is CarOffer.Selected or CarOffer.Select;
        priceText!.SceneObject.SetActive(!owned);
        priceImg!.SceneObject.SetActive(!owned);
        priceText.Value = NumberTextCache.Decimal.Get(car.coinsToUnlock);
        carName?.Value = _names[car.index];
        selectCaption?.Value = offer == CarOffer.Selected ? SelectedCaption : SelectCaption;
        missingCoins?.Value = MissingText(missing);
        var ringed = Engine.Ui.SelectedObject;
        var hadRing = ringed is not null && (ringed == selectButon!.SceneObject || ringed == unlockButton!.SceneObject || ringed == lockButton!.SceneObject);
        selectButon!.SceneObject.SetActive(owned);
        unlockButton!.SceneObject.SetActive(offer == CarOffer.Buy);
        lockButton!.SceneObject.SetActive(offer == CarOffer.Locked);
        if (hadRing)
        {
            // The ring follows the action button that took the place of the one it was on.
            Engine.Ui.SetSelected((owned ? selectButon : offer == CarOffer.Buy ? unlockButton : lockButton).SceneObject);
        }
    }

    private static string MissingText(int missing) =>
        missing == 1 ? "1 MORE COIN" : missing.ToString(CultureInfo.InvariantCulture) + " MORE COINS";

    private static PlayerData PlayerDataOf(SceneObject character) => character.GetComponentInChildren<CarModel>()!.playerData!;

    // The model's parts share one material, so the first renderer's "_Color" tints the whole car.
    private static void SetTint(SceneObject character, Color color) =>
        character.GetComponentInChildren<MeshRenderer>()!.Material.SetColor(Material.ColorProperty, color);
}
