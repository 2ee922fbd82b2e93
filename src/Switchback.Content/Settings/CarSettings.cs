using System.Numerics;
using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>
/// The cars as cars.json describes them: a collider shared by all (a little smaller than every
/// model, so the road is equally fair whatever is driven) and each car's name, price and model.
/// </summary>
public sealed record CarSettings(Vector3 ColliderCenter, Vector3 ColliderSize, CarModelSettings[] Cars)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "cars.json";

    /// <summary>Reads the collider and the cars; there is at least one car and the first costs nothing.</summary>
    public static CarSettings Read(DataNode root)
    {
        var collider = root["collider"];
        var cars = root.Array("cars", minimumCount: 1).Select(CarModelSettings.Read).ToArray();
        if (cars[0].Price != 0)
        {
            throw root["cars"].Invalid("must start with a car that costs nothing, owned from the start");
        }
        return new CarSettings(collider.Vector3("center"), collider.Vector3("size"), cars);
    }
}

/// <summary>
/// One car: its name and price, and its model: a body and a cabin of chosen sizes and colours on
/// four wheels with head and tail lights, plus any extra boxes (a spoiler, a roof sign). The model
/// faces local -Z, the way the car drives.
/// </summary>
public sealed record CarModelSettings(
    string Name,
    int Price,
    Color Body,
    Color Cabin,
    Color Wheels,
    Vector3 BodySize,
    Vector3 CabinSize,
    float CabinOffset,
    BoxSettings[] Extras)
{
    /// <summary>Reads one car.</summary>
    public static CarModelSettings Read(DataNode car) => new(
        car.String("name"),
        car.Int("price", minimum: 0),
        car.Color("body"),
        car.Color("cabin"),
        car.Color("wheels"),
        car.Vector3("bodySize"),
        car.Vector3("cabinSize"),
        car.Float("cabinOffset"),
        [.. car.Array("extras").Select(BoxSettings.Read)]);
}
