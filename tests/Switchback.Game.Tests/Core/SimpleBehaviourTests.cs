/*
 * Checks the four state flags of a behaviour after sequences of operations. Each row names the
 * operations to call in order and the flags expected at the end, and the test plays them on a new
 * component without an engine.
 */
using Switchback.Game.Core;

namespace Switchback.Game.Tests.Core;

public sealed class SimpleBehaviourTests
{
    private sealed class Probe : SimpleBehaviour;

    private static (bool Running, bool Paused, bool Over, bool Started) Flags(SimpleBehaviour b) =>
        (b.isGameRunning, b.isGamePaused, b.isGameOver, b.isGameStarted);

    /// <summary>
    /// Running, paused and over replace one another, while started stays set once StartGame or
    /// RunGame has set it. PauseGame or GameOver alone does not set it, as their single-operation
    /// rows show.
    /// </summary>
    public static TheoryData<string[], bool, bool, bool, bool> Sequences => new()
    {
        { [], false, false, false, false },
        { ["StartGame"], false, false, false, true },
        { ["RunGame"], true, false, false, true },
        { ["RunGame", "PauseGame"], false, true, false, true },
        { ["PauseGame"], false, true, false, false },
        { ["GameOver"], false, false, true, false },
        { ["RunGame", "GameOver"], false, false, true, true },
        { ["RunGame", "GameOver", "RunGame"], true, false, false, true },
        { ["RunGame", "PauseGame", "RunGame"], true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_new_component_is_idle_and_each_operation_sets_its_row_of_flags(string[] operations, bool running, bool paused, bool over, bool started)
    {
        var probe = new Probe();
        foreach (var operation in operations)
        {
            // A name in a row must match a case here, as any other name calls nothing.
            switch (operation)
            {
                case "StartGame": probe.StartGame(); break;
                case "RunGame": probe.RunGame(); break;
                case "PauseGame": probe.PauseGame(); break;
                case "GameOver": probe.GameOver(); break;
            }
        }

        Assert.Equal((running, paused, over, started), Flags(probe));
        // Permission to act follows the running flag alone: a game that is started but not yet run
        // gets false.
        Assert.Equal(running, probe.CanExecuteBehviour());
    }
}
