/*
 * Checks the rules of the car shop: which offer a car gets, what buying costs and what selecting
 * leads to. CarouselShop works on the GameData handed to it, so the tests set the purse and the
 * owned cars there, call the shop, and read the outcome back from the same object. Buying changes
 * the coins and the owned list, while selecting changes the selected index and asks for the next
 * scene.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class CarouselShopTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates a new instance for each case, so each one starts with car 0 owned and
    /// selected.
    /// </summary>
    private readonly GameData _gameData = new() { unlockedCharactersIndex = [0], selectedPlayerIndex = 0 };

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 0, CarOffer.Selected, 0)]
    [InlineData(2, 0, 0, CarOffer.Select, 0)]
    [InlineData(1, 100, 100, CarOffer.Buy, 0)]
    [InlineData(1, 101, 100, CarOffer.Buy, 0)]
    [InlineData(1, 99, 100, CarOffer.Locked, 1)]
    [InlineData(1, 0, 100, CarOffer.Locked, 100)]
    public void Each_car_offers_what_its_ownership_and_the_purse_allow(int car, int purse, int price, CarOffer offer, int missing)
    {
        // Gives the cases a car that is owned but not selected, beside car 0, which is both, and
        // car 1, which is neither.
        _gameData.unlockedCharactersIndex.Add(2);
        _gameData.totalCoin = purse;
        var shop = new CarouselShop(_gameData, _host.Engine);
        var data = new PlayerData { index = car, coinsToUnlock = price };

        Assert.Equal(offer, shop.OfferFor(data));
        // A purse of 99 lacks 1 coin for a price of 100, while 101 gives 0 and not a negative
        // number.
        Assert.Equal(missing, shop.CoinsMissing(data));
    }

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(250, 100, true, 150)]
    [InlineData(99, 100, false, 99)]
    public void Buying_pays_exactly_the_price_when_the_purse_holds_it_and_changes_nothing_when_it_does_not(int purse, int price, bool bought, int left)
    {
        _gameData.totalCoin = purse;
        var shop = new CarouselShop(_gameData, _host.Engine);
        var car = new PlayerData { index = 1, coinsToUnlock = price };

        Assert.Equal(bought, shop.Buy(car));

        Assert.Equal(left, _gameData.totalCoin);
        Assert.Equal(bought, car.isUnlocked);
        Assert.Equal(bought ? [0, 1] : [0], _gameData.unlockedCharactersIndex);
        // A bought car is offered for selection but not selected at once, and no scene is
        // requested.
        Assert.Equal(bought ? CarOffer.Select : CarOffer.Locked, shop.OfferFor(car));
        Assert.Null(_host.Engine.Scenes.PendingSceneName);
    }

    [Fact]
    public void A_car_already_owned_is_never_paid_for_again()
    {
        _gameData.totalCoin = 500;
        var shop = new CarouselShop(_gameData, _host.Engine);

        // The purse could pay the 100, so it is ownership alone that makes Buy return false.
        Assert.False(shop.Buy(new PlayerData { index = 0, coinsToUnlock = 100 }));
        Assert.Equal(500, _gameData.totalCoin);
        Assert.Equal([0], _gameData.unlockedCharactersIndex);
    }

    [Fact]
    public void Selecting_chooses_the_car_and_goes_on_to_the_run()
    {
        // An empty scene is enough, because the test runs no frame and checks only that the scene
        // is pending.
        _host.Engine.Scenes.Register("Game", static _ => { });
        var shop = new CarouselShop(_gameData, _host.Engine);
        // Added after the shop was built, so the offer below shows that the shop reads the current
        // list.
        _gameData.unlockedCharactersIndex.Add(3);
        var car = new PlayerData { index = 3 };
        Assert.Equal(CarOffer.Select, shop.OfferFor(car));

        shop.Select(car);

        Assert.Equal(3, _gameData.selectedPlayerIndex);
        Assert.Equal(CarOffer.Selected, shop.OfferFor(car));
        Assert.Equal("Game", _host.Engine.Scenes.PendingSceneName);
    }
}
