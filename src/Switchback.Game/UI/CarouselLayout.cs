using System.Numerics;

namespace Switchback.Game.UI;

/// <summary>The numbers that shape the car carousel's row and its motion (the carousel's tuning fields).</summary>
/// <param name="CenterPoint">World position of the centre slot.</param>
/// <param name="CharacterSpace">Distance between neighbouring cars along x.</param>
/// <param name="MinScale">Scale factor of cars away from the centre.</param>
/// <param name="MaxScale">Scale factor of the car exactly at the centre.</param>
/// <param name="MoveForwardAmount">How far the centred car is brought forward along world z.</param>
/// <param name="OriginalScale">Base local scale of every car.</param>
/// <param name="OriginalRotation">Rotation of every car on the carousel, Euler degrees.</param>
/// <param name="SwipeThresholdX">Least horizontal pointer travel, in pixels, that moves the row.</param>
/// <param name="SwipeThresholdY">Most vertical pointer travel, in pixels, that still moves the row.</param>
/// <param name="ScrollSpeedFactor">Scales the drag speed into row movement.</param>
/// <param name="SnapTime">Seconds a glide to the centre takes.</param>
/// <param name="RotateSpeed">Turning speed of the centred car, degrees per second.</param>
/// <param name="ResetRotateSpeed">Degrees per second used to time the turn back to the carousel rotation.</param>
public sealed record CarouselLayout(
    Vector3 CenterPoint,
    float CharacterSpace,
    float MinScale,
    float MaxScale,
    float MoveForwardAmount,
    Vector3 OriginalScale,
    Vector3 OriginalRotation,
    float SwipeThresholdX,
    float SwipeThresholdY,
    float ScrollSpeedFactor,
    float SnapTime,
    float RotateSpeed,
    float ResetRotateSpeed);
