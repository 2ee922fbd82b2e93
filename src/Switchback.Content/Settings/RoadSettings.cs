using System.Numerics;
using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>
/// The road as roads.json describes it: the look shared by every piece (width, slab, barriers,
/// coins) and the kinds of corner piece. A piece runs from its origin along +X for <c>a</c>, turns
/// and runs along -Z for <c>b</c>; the next piece starts where it ends.
/// </summary>
public sealed record RoadSettings(
    float Width,
    Color SurfaceTop,
    Color SurfaceSide,
    float SlabThickness,
    float TopThickness,
    float SlabLip,
    Color BarrierColor,
    float BarrierHeight,
    float BarrierThickness,
    Color CoinColor,
    float CoinHeight,
    float CoinDiameter,
    float CoinThickness,
    float CoinColliderSize,
    float SafePositionX,
    RoadKindSettings[] Kinds)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "roads.json";

    /// <summary>Half the road's width: the distance from the centreline to either edge.</summary>
    public float HalfWidth => Width / 2f;

    /// <summary>Reads the road; every kind is at least as long as the road is wide on both arms, and every coin lies on the road.</summary>
    public static RoadSettings Read(DataNode root)
    {
        var width = root.Float("width", minimum: 1f);
        var surface = root["surface"];
        var barrier = root["barrier"];
        var coin = root["coin"];
        var coinCollider = coin.Float("colliderSize", minimum: 0.01f);
        var kinds = root.Array("kinds", minimumCount: 1).Select(k => RoadKindSettings.Read(k, width, coinCollider)).ToArray();
        var duplicate = kinds.GroupBy(k => k.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw root["kinds"].Invalid($"names the kind \"{duplicate.Key}\" twice");
        }
        return new RoadSettings(
            width,
            surface.Color("top"),
            surface.Color("side"),
            surface.Float("thickness", minimum: 0.01f),
            surface.Float("topThickness", minimum: 0.01f),
            surface.Float("lip", minimum: 0f),
            barrier.Color("color"),
            barrier.Float("height", minimum: 0.01f),
            barrier.Float("thickness", minimum: 0.01f),
            coin.Color("color"),
            coin.Float("height", minimum: 0f),
            coin.Float("diameter", minimum: 0.01f),
            coin.Float("thickness", minimum: 0.01f),
            coinCollider,
            root.Float("safePosition", minimum: 0f),
            kinds);
    }
}

/// <summary>One kind of corner piece: its name (also its pool's name), its arms and its coins (x, z in the piece's frame).</summary>
public sealed record RoadKindSettings(string Name, float A, float B, Vector2[] Coins)
{
    /// <summary>Reads a kind and checks it against the road's width.</summary>
    public static RoadKindSettings Read(DataNode kind, float width, float coinSize)
    {
        var a = kind.Float("a", minimum: width);
        var b = kind.Float("b", minimum: width);
        var coins = kind.Array("coins");
        var positions = new Vector2[coins.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            positions[i] = coins[i].AsVector2();
            if (!IsOnRoad(positions[i], a, b, width / 2f - coinSize / 2f))
            {
                throw coins[i].Invalid("is not on the road of this piece");
            }
        }
        return new RoadKindSettings(kind.String("name"), a, b, positions);
    }

    // On the +X arm (with both corner squares) or on the -Z arm, clear of the edges by the coin's half size.
    private static bool IsOnRoad(Vector2 p, float a, float b, float reach) =>
        (p.X >= -reach && p.X <= a + reach && MathF.Abs(p.Y) <= reach)
        || (MathF.Abs(p.X - a) <= reach && p.Y <= 0 && p.Y >= -b + reach);
}
