using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Records;

namespace Switchback.Game.UI;

/// <summary>
/// The car-selection screen's rules for money and ownership: which cars are owned, what each one
/// offers, buying one the purse can pay for, choosing one for the next run, and keeping the choice
/// (the save file, and a signed-in player's cloud saved game).
/// </summary>
public sealed class CarouselShop
{
    private readonly GameData _gameData;
    private readonly GameEngine _engine;

    /// <summary>A shop over the shared game data, saving on the engine whose data folder holds the save file.</summary>
    public CarouselShop(GameData gameData, GameEngine engine)
    {
        _gameData = gameData;
        _engine = engine;
    }

    /// <summary>Whether the car of an index is owned.</summary>
    public bool Owns(int carIndex) => _gameData.unlockedCharactersIndex.Contains(carIndex);

    /// <summary>Coins the purse lacks to buy a car; 0 for one owned or affordable.</summary>
    public int CoinsMissing(PlayerData car) => Owns(car.index) ? 0 : Math.Max(0, car.coinsToUnlock - _gameData.totalCoin);

    /// <summary>What the screen offers for a car. A purse that holds exactly the price buys.</summary>
    public CarOffer OfferFor(PlayerData car) =>
        Owns(car.index) ? (_gameData.CarForRuns == car.index ? CarOffer.Selected : CarOffer.Select)
        : _gameData.totalCoin >= car.coinsToUnlock ? CarOffer.Buy
        : CarOffer.Locked;

    /// <summary>Pays for a car on offer to buy and keeps it; false, with nothing changed, for any other.</summary>
    public bool Buy(PlayerData car)
    {
        if (OfferFor(car) != CarOffer.Buy)
        {
            return false;
        }
        car.isUnlocked = true;
        _gameData.unlockedCharactersIndex.Add(car.index);
        _gameData.totalCoin -= car.coinsToUnlock;
        RunHistory.KeepPurchase(_engine, car.coinsToUnlock);
        Save(goToGame: false);
        return true;
    }

    /// <summary>Chooses a car for the next run (over any the session chose), which starts once the choice is kept.</summary>
    public void Select(PlayerData car)
    {
        _gameData.selectedPlayerIndex = car.index;
        _gameData.sessionCar = null;
        Save(goToGame: true);
    }

    /// <summary>Keeps the choice: in the cloud for a signed-in player, then on to the game when asked.</summary>
    public void Save(bool goToGame) => new CharacterSelectionSave(_gameData, _engine).SaveGameData(goToGame);
}
