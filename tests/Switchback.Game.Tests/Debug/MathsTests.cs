/*
 * Pins the numeric results of the static Maths helpers, from rounding and projection to angles,
 * rotations and random draws. The tests call the helpers directly and need no engine host. Rotated
 * and projected vectors are compared within a small distance, while results that floats hold
 * exactly are compared for equality. The random tests use a fixed seed, so a failure can be
 * repeated.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Game.Tests.Debug;

public sealed class MathsTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void RoundVec3_rounds_halves_to_even()
    {
        // A half goes to its even neighbour: 0.5 to 0 and 1.5 to 2. The -0.5 becomes a zero whose
        // sign does not matter, since negative zero equals zero.
        Assert.Equal(new Vector3(0, 2, 0), Maths.RoundVec3(new Vector3(0.5f, 1.5f, -0.5f)));
        Assert.Equal(new Vector3(2, 4, -2), Maths.RoundVec3(new Vector3(2.5f, 3.5f, -2.5f)));
    }

    [Theory]
    [InlineData(5, 0, 0, 4, 0, 0)]
    [InlineData(-3, 2, 0, 0, 0, 0)]
    [InlineData(2, 5, 0, 2, 0, 0)]
    public void ProjectPointOnLine_clamps_to_the_segment(float px, float py, float pz, float ex, float ey, float ez)
    {
        // The segment runs along X from 0 to 4, so x = 5 is held at the end, x = -3 at the start,
        // and (2, 5, 0) drops straight down to (2, 0, 0).
        var projected = Maths.ProjectPointOnLine(new Vector3(px, py, pz), Vector3.Zero, new Vector3(4, 0, 0));
        AssertClose(new Vector3(ex, ey, ez), projected);
    }

    [Fact]
    public void ProjectPointOnLine_of_a_degenerate_segment_is_its_start_and_distance_measures_to_it()
    {
        var start = new Vector3(1, 1, 1);
        // A segment of no length gives no direction to project on. A NaN result would fail here
        // too, because AssertClose's less-than test is false for NaN.
        AssertClose(start, Maths.ProjectPointOnLine(new Vector3(9, 9, 9), start, start));
        Assert.Equal(5f, Maths.DistanceBetweenPointAndLine(new Vector3(2, 5, 0), Vector3.Zero, new Vector3(4, 0, 0)), 4);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 45)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 270)]
    [InlineData(1, -1, 315)]
    [InlineData(0, 0, 0)]
    public void AngleBetween_gives_the_counter_clockwise_angle_from_the_x_axis(float x, float y, float expected)
    {
        // Angles below the axis are expected as 270 and 315 rather than -90 and -45, and the zero
        // vector, which has no direction, gives 0.
        Assert.Equal(expected, Maths.AngleBetween(new Vector2(x, y), Vector2.UnitX), 3);
    }

    [Theory]
    [InlineData(0, 1, 5, 1)]
    [InlineData(1, 0, 0.25f, 0.75f)]
    [InlineData(0, 1, 0.25f, 0.25f)]
    public void Approach_moves_by_the_amount_without_passing(float from, float to, float amount, float expected)
    {
        // The amount carries no sign: going from 1 to 0 by 0.25 gives 0.75. An amount of 5 over a
        // gap of 1 stops at the target.
        Assert.Equal(expected, Maths.Approach(from, to, amount), 5);
    }

    [Fact]
    public void RoundToClosest_prefers_the_earlier_on_a_tie_and_is_zero_when_empty()
    {
        // 2 is one away from both candidates, so the order of the list decides; 2.6 is 0.4 from 3
        // and 1.6 from 1.
        Assert.Equal(1f, Maths.RoundToClosest(2, [1, 3]));
        Assert.Equal(3f, Maths.RoundToClosest(2.6f, [1, 3]));
        Assert.Equal(0f, Maths.RoundToClosest(2, []));
    }

    [Fact]
    public void Rotations_about_a_pivot()
    {
        // The overload with a single angle turns in the XY plane, and the point's Z of 7 does not
        // survive into the result.
        AssertClose(new Vector3(0, 1, 0), Maths.RotatePointAroundPivot(new Vector3(1, 0, 7), Vector3.Zero, 90f));
        AssertClose(new Vector3(0, 0, -1), Maths.RotatePointAroundPivot(new Vector3(1, 0, 0), Vector3.Zero, new Vector3(0, 90, 0)));
        Assert.Equal(new Vector2(3, 4), Maths.RotateVec2(new Vector2(3, 4), 0));
        var turned = Maths.RotateVec2(Vector2.UnitX, 90);
        Assert.True(Vector2.Distance(Vector2.UnitY, turned) < 1e-5f);
    }

    [Fact]
    public void Sum_wraps_and_Remap_does_not_clamp()
    {
        // Adding 1 to the largest int must wrap to the smallest one instead of throwing.
        Assert.Equal(int.MinValue, Maths.Sum([int.MaxValue, 1]));
        // 2 lies twice the source range along, so the result is 10 + 2 * 10 = 30, outside the
        // target range.
        Assert.Equal(30f, Maths.Remap(2, 0, 1, 10, 20));
    }

    [Fact]
    public void Random_helpers_stay_in_their_ranges()
    {
        var random = new RandomSource(5);
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(Maths.RollADice(random, 6), 1, 5);
            var v = Maths.RandomVec3(random, new Vector3(-1, 0, 2), new Vector3(1, 0, 3));
            Assert.InRange(v.X, -1, 1);
            // Both Y limits are 0, which leaves 0 as the one possible draw.
            Assert.Equal(0, v.Y);
            Assert.InRange(v.Z, 2, 3);
        }
    }

    // The draw is a whole number in [0, 100) and succeeds when it is at most the percentage, so 0
    // still wins one time in a hundred, 98 loses one time in a hundred and 99 never loses.
    [Theory]
    [InlineData(0, 0.01)]
    [InlineData(49, 0.5)]
    [InlineData(98, 0.99)]
    [InlineData(99, 1.0)]
    [InlineData(150, 1.0)]
    public void Chance_succeeds_when_a_draw_in_0_to_99_is_at_most_the_percentage(int percent, double share)
    {
        const int Draws = 20_000;
        var random = new RandomSource(7);
        var successes = 0;

        for (var i = 0; i < Draws; i++)
        {
            successes += Maths.Chance(random, percent) ? 1 : 0;
        }

        // Four standard deviations of 20,000 draws: at the ends of the range that is well short of
        // the neighbouring share one percent away.
        var tolerance = Math.Max(4 * Math.Sqrt(share * (1 - share) / Draws), 0.0005);
        // For a share of 0.5 the tolerance is about 0.014 and for 0.01 about 0.0028. For a share
        // of 1 the deviation is 0, so the floor of 0.0005 applies.
        Assert.InRange(successes / (double)Draws, share - tolerance, share + tolerance);
    }
}
