using Switchback.Bench.Game;
using Switchback.Engine;

namespace Switchback.Bench.Report;

/// <summary>
/// The physics phase of the headless Game scene with the road laid at the game's own distance
/// ahead and at six times it, so the scene holds about four times the colliders: rounds
/// alternate between the two, and the median physics cost of each is compared.
/// </summary>
internal static class PhysicsGrowth
{
    private const int Rounds = 5;
    private const int WarmUpFrames = 30_000;
    private const int MeasuredFrames = 100_000;
    // Six times the road ahead holds about four times the colliders: the pieces near the car,
    // already passed or still waiting to be recycled, stay as they are.
    private const int Growth = 6;
    private const double Budget = 1.1;

    /// <summary>Measures and prints the figures.</summary>
    public static void Print()
    {
        var growth = Run();
        Line($"Physics as the road grows (the fixed steps and every contact and ray look, microseconds a frame, {growth.Near.Rounds} alternating rounds):");
        Line($"  road {growth.Distance,4} ahead, {growth.NearColliders,4:0} colliders  {growth.Near.Describe("0.000")}");
        Line($"  road {growth.Distance * Growth,4} ahead, {growth.FarColliders,4:0} colliders  {growth.Far.Describe("0.000")}");
        Line($"  ratio      {growth.Ratio.Describe("0.000")}, round by round (budget <= {Budget:0.0}) {growth.Ratio.VerdictAtMost(Budget)}");
    }

    /// <summary>What the rounds measured: microseconds of physics a frame and active colliders at each road length, and the long road's cost over the short road's, round by round.</summary>
    public readonly record struct Result(int Distance, Spread Near, Spread Far, double NearColliders, double FarColliders, Spread Ratio);

    /// <summary>Measures both road lengths in alternating rounds.</summary>
    public static Result Run()
    {
        int distance;
        using (var probe = BotGameScene.Start(new HeadlessBackend()))
        {
            distance = probe.Engine.FindObjectOfType<Switchback.Game.Gameplay.LevelGeneration>()!.maximumDistanceRequiredToSpawn;
        }
        var near = new List<double>();
        var far = new List<double>();
        double nearColliders = 0, farColliders = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var nearFirst = round % 2 == 0;
            for (var turn = 0; turn < 2; turn++)
            {
                var isNear = nearFirst == (turn == 0);
                var (cost, colliders) = Measure(isNear ? distance : distance * Growth);
                (isNear ? near : far).Add(cost);
                if (isNear)
                {
                    nearColliders = colliders;
                }
                else
                {
                    farColliders = colliders;
                }
            }
        }
        var ratios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            ratios.Add(far[round] / near[round]);
        }
        return new Result(distance, Spread.Of(near), Spread.Of(far), nearColliders, farColliders, Spread.Of(ratios));
    }

    private static void Line(FormattableString line) => Console.WriteLine(line.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static (double Microseconds, double Colliders) Measure(int spawnDistance)
    {
        using var run = BotGameScene.Start(new HeadlessBackend(), spawnDistance: spawnDistance);
        run.Drive(WarmUpFrames);
        var profile = run.Engine.Profile;
        profile.Enabled = true;
        profile.Reset();
        run.Drive(MeasuredFrames);
        if (run.Crashed)
        {
            throw new InvalidOperationException("The bot crashed while the physics cost was measured.");
        }
        return (profile.MeanMicroseconds(FramePhase.Physics), run.Engine.Physics.ActiveColliderCount);
    }
}
