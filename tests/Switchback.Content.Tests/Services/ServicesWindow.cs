using System.Diagnostics;
using Switchback.Engine;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Services.Local.GameServices;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Services;

/// <summary>
/// The game as the program runs it, headless: freshly loaded content with the progress saved in the
/// data folder read into it, the real scenes, and the local game services on a services folder (the
/// data folder unless told) installed as the client before the first scene loads.
/// Disposing it is closing the application.
/// </summary>
internal sealed class ServicesWindow : IDisposable
{
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);

    public ServicesWindow(string dataFolder, ServiceFaults? faults = null, Action<GameContent>? adjust = null, string? servicesFolder = null)
    {
        Content = GameContent.Load(GameContent.DefaultDataFolder);
        Host.Engine.PersistentDataPath = dataFolder;
        GameDataFile.ReadAtLaunch(Host.Engine, Content.GameData);
        adjust?.Invoke(Content);
        ContentBootstrap.RegisterScenes(Host.Engine, Content);
        Client = new LocalGameServicesClient(Host.Engine, servicesFolder ?? dataFolder, Content.Achievements, new LocalGameServicesOptions
        {
            ResponseDelay = TimeSpan.FromMilliseconds(1),
            ProfilePictureDelay = TimeSpan.FromMilliseconds(1),
            Timeout = TimeSpan.FromMilliseconds(30),
            PlayerName = "Ada",
            Faults = faults ?? ServiceFaults.None,
        });
        GameServices.Client = Client;
    }

    public GameContent Content { get; }

    public HeadlessHost Host { get; } = new();

    public LocalGameServicesClient Client { get; }

    /// <summary>Steps frames until every request has answered; a sign-in prompt is answered as told.</summary>
    public void Settle(bool? answerPrompt = null)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Assert.True(clock.Elapsed < SettleLimit, "The game services did not answer in time.");
            Host.Step();
            Thread.Sleep(1);
            if (answerPrompt is { } answer && Client.Overlay is SignInPrompt prompt)
            {
                (answer ? (Action)prompt.OnSignInClick : prompt.OnNotNowClick)();
            }
        }
        while (Client.PendingRequests > 0 || Host.Engine.MainThread.PendingCount > 0);
        Host.Step();
    }

    /// <summary>Steps frames, as the services answer, until the condition holds; failing with <paramref name="failure"/> when it never does.</summary>
    public void SettleUntil(Func<bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < SettleLimit, failure);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The reports of one achievement the client answered, from its debug log.</summary>
    public int ReportsOf(string achievementId) =>
        Host.LogCapture.Entries.Count(entry => entry.Message.StartsWith($"[Game services] ReportProgress (progress 100 of '{achievementId}')", StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Content.Unload();
        Client.Dispose();
    }
}
