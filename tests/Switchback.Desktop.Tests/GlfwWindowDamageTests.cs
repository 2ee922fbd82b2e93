/*
 * Checks the hook that notices when a window's contents must be drawn again, by showing a hidden
 * raylib window and polling for the exposure. Taking the damage also clears it, so a check that
 * returns true uses up the request.
 */
using Raylib_cs;
using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

// Each test opens its own window: GLFW's current window belongs to the thread that opened it.
[Collection(RaylibWindowCollection.Name)]
public sealed class GlfwWindowDamageTests
{
    [WindowFact]
    public void A_window_that_comes_on_screen_asks_once_to_be_drawn_again_and_not_after_the_hook_is_removed()
    {
        using var window = new HiddenWindow();
        var damage = GlfwWindowDamage.TryInstall(window.Log);
        Assert.NotNull(damage);
        Raylib.PollInputEvents();
        Assert.False(damage.TakeDamage(), "a hidden window shows nothing that could be lost");

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        Assert.True(PollUntil(damage.TakeDamage), "showing the window exposes it");
        Raylib.PollInputEvents();
        Assert.False(damage.TakeDamage(), "the request is taken once");

        damage.Dispose();
        // Hides and shows the window once more, which would raise a new request if the hook were
        // still in place.
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Assert.False(PollUntil(damage.TakeDamage), "once removed, the hook hears nothing");
    }

    // The X server's expose event comes in its own time.
    private static bool PollUntil(Func<bool> condition)
    {
        // Gives up after 50 polls with 10 ms between them, about half a second; the check that
        // nothing is heard waits that long in full.
        for (var i = 0; i < 50; i++)
        {
            Raylib.PollInputEvents();
            if (condition())
            {
                return true;
            }
            Thread.Sleep(10);
        }
        return false;
    }
}
