using System.Diagnostics;
using Switchback.Content;
using Switchback.Engine;
using Switchback.Services.Local.GameServices;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Bench.Window;

/// <summary>
/// A data folder in which the player has already answered the game services' sign-in question
/// ("not now"), so the program opens on its plain main menu rather than on the first launch's
/// dialog, the screen a yardstick drawing that menu shows.
/// </summary>
internal static class AnsweredSignIn
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Answers the sign-in in a folder through the services' own client.</summary>
    public static void Prepare(string folder)
    {
        using var engine = new Switchback.Engine.GameEngine(new HeadlessBackend(), seed: 1);
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        using var client = new LocalGameServicesClient(engine, folder, content.Achievements, new LocalGameServicesOptions { ResponseDelay = TimeSpan.Zero });
        var answered = false;
        client.Authenticate(_ => answered = true);
        var clock = Stopwatch.StartNew();
        while (!answered)
        {
            if (clock.Elapsed > Limit)
            {
                throw new TimeoutException("The game services never asked or answered the sign-in.");
            }
            if (client.Overlay is SignInPrompt prompt)
            {
                prompt.OnNotNowClick();
            }
            engine.Step();
            Thread.Sleep(1);
        }
    }
}
