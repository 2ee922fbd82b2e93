using System.Globalization;
using Switchback.Game.Core;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// The stand-in's ads advertise the game itself: the next car the player could buy, and the best
/// score to beat. Each new ad takes the next of the two, and reads the purse and the best score as
/// they are at that moment; an ad that stays up is read again whenever they change.
/// </summary>
public sealed class HouseAds
{
    private readonly GameData _gameData;
    private readonly PlayerList _cars;
    private int _shown;

    /// <summary>Creates the ads of a player's progress and the game's cars.</summary>
    public HouseAds(GameData gameData, PlayerList cars)
    {
        _gameData = gameData;
        _cars = cars;
    }

    /// <summary>The next ad: a car to buy and the best score by turns (the best score alone once every car is owned).</summary>
    public HouseAd Next()
    {
        var carTurn = _shown++ % 2 == 0;
        return carTurn && NextCarToBuy() is { } car ? CarAd(car) : BestScoreAd();
    }

    /// <summary>What the ads read of the progress; it changes whenever an ad on show would read differently.</summary>
    public (int Coins, int CarsOwned, int Best) Progress => (_gameData.totalCoin, _gameData.unlockedCharactersIndex.Count, _gameData.highScore);

    /// <summary>
    /// The same ad as the progress reads now: a car ad names the next car still to buy and the coins
    /// still missing (or gives way to the best score once every car is owned); a best-score ad, the best.
    /// </summary>
    public HouseAd Refresh(HouseAd ad) => ad.AboutACar && NextCarToBuy() is { } car ? CarAd(car) : BestScoreAd();

    private PlayerData? NextCarToBuy()
    {
        foreach (var car in _cars.playerDatas)
        {
            if (!_gameData.unlockedCharactersIndex.Contains(car.index))
            {
                return car;
            }
        }
        return null;
    }

    private HouseAd CarAd(PlayerData car)
    {
        var name = car.playerName.ToUpperInvariant();
        var missing = car.coinsToUnlock - _gameData.totalCoin;
        var detail = missing <= 0
            ? string.Create(CultureInfo.InvariantCulture, $"{car.coinsToUnlock} COINS. YOURS NOW IN CARS!")
            : string.Create(CultureInfo.InvariantCulture, $"{car.coinsToUnlock} COINS. {missing} MORE TO GO!");
        return new HouseAd($"DRIVE THE {name}", detail, AboutACar: true);
    }

    private HouseAd BestScoreAd() => _gameData.highScore > 0
        ? new HouseAd("BEAT YOUR BEST", string.Create(CultureInfo.InvariantCulture, $"{_gameData.highScore} SECONDS. GO ONE FURTHER!"))
        : new HouseAd("SET A BEST SCORE", "HOW FAR CAN YOU DRIVE?");
}
