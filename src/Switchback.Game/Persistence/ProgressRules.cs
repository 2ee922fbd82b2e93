using System.Globalization;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// What progress read from a save file or a cloud payload must hold before a run may use it. Totals
/// that cannot be (a negative purse or play count, a best score that is negative or not a number)
/// mean the copy is damaged and refused whole; car indices are mended, since the rest of the copy is
/// still good: cars outside the car list are dropped, the first car is always owned, and a selected
/// car that is outside the list or not owned becomes the first owned one.
/// </summary>
public static class ProgressRules
{
    /// <summary>Throws <see cref="InvalidDataException"/>, naming the value and <paramref name="source"/>, for totals no play can reach.</summary>
    public static void RefuseImpossibleTotals(int coins, int plays, double best, string source)
    {
        if (coins < 0)
        {
            throw new InvalidDataException($"{source} holds a purse of {coins} coins, below zero.");
        }
        if (plays < 0)
        {
            throw new InvalidDataException($"{source} holds a play count of {plays}, below zero.");
        }
        if (!double.IsFinite(best) || best < 0)
        {
            throw new InvalidDataException($"{source} holds a best score of {best.ToString(CultureInfo.InvariantCulture)}, which is not a number of 0 or more.");
        }
    }

    /// <summary>
    /// Mends the car indices of the game data in place, logging each mended value once with
    /// <paramref name="source"/>. Without a car list only the rules that need none apply.
    /// </summary>
    public static void MendCars(GameData gameData, string source, Log log)
    {
        var cars = gameData.unlockedCharactersIndex;
        var carCount = gameData.playerList?.playerDatas.Length ?? int.MaxValue;
        for (var i = cars.Count - 1; i >= 0; i--)
        {
            var car = cars[i];
            if (car < 0 || car >= carCount || cars.IndexOf(car) < i)
            {
                cars.RemoveAt(i);
                if (car < 0 || car >= carCount)
                {
                    log.Warning($"{source} owns car {car}, which is not in the list of {carCount} cars; it was dropped.");
                }
            }
        }
        if (!cars.Contains(0))
        {
            cars.Insert(0, 0);
            log.Warning($"{source} did not own the first car, which every player owns; it was added.");
        }
        var selected = gameData.selectedPlayerIndex;
        if (!cars.Contains(selected))
        {
            // The first car is owned by now, so it is the first owned one.
            gameData.selectedPlayerIndex = 0;
            log.Warning($"{source} selects car {selected}, which is {(selected < 0 || selected >= carCount ? "not in the list" : "not owned")}; car {gameData.selectedPlayerIndex} is selected instead.");
        }
    }
}
