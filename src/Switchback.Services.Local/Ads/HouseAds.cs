using System.Globalization;
using Switchback.Game.Core;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// The stand-in's ads advertise the game itself: the next car the player could buy, and the best
/// score to beat. Each new ad takes the next of the two, and reads the purse and the best score as
/// they are at that moment.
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
        return new HouseAd($"DRIVE THE {name}", detail);
    }

    private HouseAd BestScoreAd() => _gameData.highScore > 0
        ? new HouseAd("BEAT YOUR BEST", string.Create(CultureInfo.InvariantCulture, $"{_gameData.highScore} SECONDS. GO ONE FURTHER!"))
        : new HouseAd("SET A BEST SCORE", "HOW FAR CAN YOU DRIVE?");
}
