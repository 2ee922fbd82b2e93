using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Templates;

/// <summary>
/// Builds the corner pieces of the road. In the piece's frame the centreline runs from the origin
/// along +X for <c>a</c>, turns, and runs along -Z for <c>b</c> to the next piece's origin. The piece
/// owns the square around each of its two centreline corners, so the slab spans x from -w/2 to
/// a + w/2 on the +X arm and stops w/2 short of the next origin on the -Z arm, and the next piece
/// carries on without a gap. Barriers line both edges of the strip with their inner faces exactly
/// w/2 from the centreline, and the barrier just past each corner is the dead end that stops a car
/// that does not turn. Where two barriers meet, one of them covers the joint and the other starts
/// behind it, so a car that runs into a joint enters one barrier, not two at once; the outer
/// barrier along X starts behind the previous piece's dead end for the same reason. The slab tops
/// carry trigger boxes on the road layer, which is how the car knows it is over the road.
/// </summary>
public static class RoadPieceTemplate
{
    /// <summary>The layer of the road's surface boxes.</summary>
    public const string SurfaceLayer = "Road";

    private const float CoinFaceScale = 0.62f;
    private const float CoinFaceDepth = 1.35f;
    private static readonly Color CoinFace = new(1f, 0.9f, 0.5f);

    /// <summary>The road kind of a piece kind: its pool tag, its steps (x = a, z = -b) and its template.</summary>
    public static RoadType RoadTypeOf(RoadKindSettings kind, RoadSettings road, GameChannels channels) => new()
    {
        name = kind.Name,
        tagName = new Tag { name = kind.Name },
        x = kind.A,
        z = -kind.B,
        roadTemplate = Build(kind, road, channels),
    };

    /// <summary>The template of a piece of one kind.</summary>
    public static Template<Road> Build(RoadKindSettings kind, RoadSettings road, GameChannels channels) => new(kind.Name, root =>
    {
        var piece = root.AddComponent<Road>();
        AddStepBox(root, kind, road);
        AddSlabs(root, kind, road);
        AddBarriers(root, kind, road);
        for (var i = 0; i < kind.Coins.Length; i++)
        {
            AddCoin(root, kind.Coins[i], road, channels);
        }
        var safe = root.Engine.CreateObject("SafePosition", root.Transform);
        safe.Transform.LocalPosition = new Vector3(road.SafePositionX, 0, 0);
        piece.safePosition = safe.Transform;
    });

    // Exactly a wide along X, which is the laying step; it sits inside the slab at the piece's far
    // end, out of the car's reach, where only the collector trailing the car meets it.
    private static void AddStepBox(SceneObject root, RoadKindSettings kind, RoadSettings road)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(kind.A / 2f, -road.SlabThickness / 2f, -kind.B);
        box.Size = new Vector3(kind.A, road.SlabThickness / 2f, 1f);
    }

    private static void AddSlabs(SceneObject root, RoadKindSettings kind, RoadSettings road)
    {
        var h = road.HalfWidth;
        var e = h + road.BarrierThickness + road.SlabLip;
        AddSurface(root, "AlongX", new Vector3(-h, 0, -h), new Vector3(kind.A + h, 0, h), road);
        AddSlab(root, "AlongX", new Vector3(-e, 0, -e), new Vector3(kind.A + e, 0, e), road);
        if (kind.B > road.Width)
        {
            AddSurface(root, "AlongZ", new Vector3(kind.A - h, 0, -kind.B + h), new Vector3(kind.A + h, 0, -h), road);
            AddSlab(root, "AlongZ", new Vector3(kind.A - e, 0, -kind.B + h), new Vector3(kind.A + e, 0, -h), road);
        }
    }

    // Not drawn: the surface the car needs under it is the road's own width, a trigger on the road
    // layer, while the slab drawn reaches out under the barriers and a lip beyond them.
    private static void AddSurface(SceneObject root, string name, Vector3 min, Vector3 max, RoadSettings road)
    {
        var surface = root.Engine.CreateObject(name + "Surface", root.Transform);
        surface.Transform.LocalPosition = ((min + max) / 2f) with { Y = -road.TopThickness / 2f };
        surface.Transform.LocalScale = (max - min) with { Y = road.TopThickness };
        surface.Layer = SurfaceLayer;
        surface.AddComponent<BoxCollider>().IsTrigger = true;
    }

    // One slab for the road and its lip: a thin top in the road's colour over darker sides, so
    // each pixel of the road is drawn once. Where neighbouring slabs overlap, their tops are one
    // plane of one colour.
    private static void AddSlab(SceneObject root, string name, Vector3 min, Vector3 max, RoadSettings road)
    {
        var footprint = max - min;
        var centre = (min + max) / 2f;
        var top = road.TopThickness;
        var side = road.SlabThickness - top;
        ModelBoxes.Add(root, name + "Top", centre with { Y = -top / 2f }, footprint with { Y = top }, road.SurfaceTop);
        ModelBoxes.Add(root, name + "Side", centre with { Y = -top - side / 2f }, footprint with { Y = side }, road.SurfaceSide);
    }

    private static void AddBarriers(SceneObject root, RoadKindSettings kind, RoadSettings road)
    {
        float a = kind.A, b = kind.B, h = road.HalfWidth, t = road.BarrierThickness;
        // Outside of the piece's own turn (+X onto -Z): along the +X arm, then the dead end past the
        // turn, running on down the -Z arm to the next piece.
        AddBarrier(root, "OuterAlongX", new Vector2(h + t, h), new Vector2(a + h + t, h + t), road);
        AddBarrier(root, "DeadEnd", new Vector2(a + h, -b + h), new Vector2(a + h + t, h + t), road);
        // Outside of the turn onto this piece (-Z onto +X): the dead end for a car that stays on the
        // incoming arm, then along the +X arm up to the -Z arm.
        AddBarrier(root, "BackEnd", new Vector2(-h - t, -h - t), new Vector2(-h, h), road);
        AddBarrier(root, "InnerAlongX", new Vector2(-h - t, -h - t), new Vector2(a - h, -h), road);
        if (-b + h < -h - t)
        {
            AddBarrier(root, "InnerAlongZ", new Vector2(a - h - t, -b + h), new Vector2(a - h, -h - t), road);
        }
    }

    // A barrier over a rectangle of the ground, given by its corners as (x, z).
    private static void AddBarrier(SceneObject root, string name, Vector2 min, Vector2 max, RoadSettings road)
    {
        var centre = new Vector3((min.X + max.X) / 2f, road.BarrierHeight / 2f, (min.Y + max.Y) / 2f);
        var size = new Vector3(max.X - min.X, road.BarrierHeight, max.Y - min.Y);
        var barrier = ModelBoxes.Add(root, name, centre, size, road.BarrierColor);
        barrier.Tag = PlayerMovement.ObstacleTag;
        barrier.AddComponent<BoxCollider>().IsTrigger = true;
        barrier.AddComponent<Obstacle>();
    }

    private static void AddCoin(SceneObject root, Vector2 at, RoadSettings road, GameChannels channels)
    {
        var coin = root.Engine.CreateObject("Coin", root.Transform);
        coin.Transform.LocalPosition = new Vector3(at.X, road.CoinHeight, at.Y);
        var box = coin.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(road.CoinColliderSize);
        coin.AddComponent<Coin>().CollectCoinGameEvent = channels.CollectCoin;
        // Stood on its edge (turned about Z, not X, so its angles never reach the pole) and spun about the vertical.
        var disc = ModelBoxes.Add(coin, "Disc", Vector3.Zero, new Vector3(road.CoinDiameter, road.CoinThickness, road.CoinDiameter), road.CoinColor, PrimitiveMesh.Cylinder);
        disc.Transform.LocalRotation = EulerAngles.ToRotation(new Vector3(0, 0, 90));
        disc.AddComponent<Rotate>();
        // A raised, paler face on both sides: the coin reads as a coin, not a flat chip, as it turns.
        ModelBoxes.Add(disc, "Face", Vector3.Zero, new Vector3(CoinFaceScale, CoinFaceDepth, CoinFaceScale), CoinFace, PrimitiveMesh.Cylinder);
    }
}
