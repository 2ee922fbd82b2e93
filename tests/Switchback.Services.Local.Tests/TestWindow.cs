using System.Diagnostics;
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Services.Local.GameServices;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Services.Local.Tests;

/// <summary>
/// One window of the game with the local game services on a data folder: a headless engine that is
/// stepped until the client's answers have arrived, and helpers that issue a request and wait for it.
/// </summary>
internal sealed class TestWindow : IDisposable
{
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);

    public TestWindow(string folder, LocalGameServicesOptions? options = null)
    {
        Options = options ?? Quick();
        Client = new LocalGameServicesClient(Host.Engine, folder, Catalogue, Options);
        Client.DebugLogEnabled = true;
    }

    public static AchievementCatalogue Catalogue { get; } = new()
    {
        name = "Achievements",
        achievements =
        [
            new(QMGPS.achievement_first_login, "Signed In", AchievementTrigger.SignIn, 1),
            new(QMGPS.achievement_score_40_points, "First Corners", AchievementTrigger.Score, 25),
            new(QMGPS.achievement_play_10_times, "Regular", AchievementTrigger.PlayCount, 10),
        ],
    };

    public HeadlessHost Host { get; } = new();

    public LocalGameServicesOptions Options { get; }

    public LocalGameServicesClient Client { get; }

    public static LocalGameServicesOptions Quick(ManualClock? clock = null, ServiceFaults? faults = null) => new()
    {
        ResponseDelay = TimeSpan.Zero,
        ProfilePictureDelay = TimeSpan.FromMilliseconds(30),
        Timeout = TimeSpan.FromMilliseconds(50),
        BusyTimeout = TimeSpan.FromSeconds(1),
        PlayerName = "Ada Lovelace",
        Clock = clock ?? new ManualClock(),
        Faults = faults ?? ServiceFaults.None,
    };

    /// <summary>Runs an action as the player's click on a button: a real tap on a button that fills the view.</summary>
    public void ClickButton(Action onClick)
    {
        var canvas = Host.Engine.CreateObject("ClickCanvas");
        canvas.AddComponent<Canvas>();
        var element = Host.Engine.CreateObject("Button", canvas.Transform);
        element.AddComponent<RectTransform>().Stretch();
        element.AddComponent<Image>();
        element.AddComponent<Button>().OnClick.AddListener(onClick);
        Host.Step();
        Host.Tap();
        Host.Step();
        Host.Engine.Destroy(canvas);
    }

    /// <summary>Steps frames until every request has answered (a sign-in prompt that waits for the player does not count).</summary>
    public void Settle()
    {
        var clock = Stopwatch.StartNew();
        Host.Step();
        while (Client.PendingRequests > 0 || Host.Engine.MainThread.PendingCount > 0)
        {
            Assert.True(clock.Elapsed < SettleLimit, "The game services did not answer in time.");
            Host.Step();
            Thread.Sleep(1);
        }
        Host.Step();
    }

    /// <summary>Issues a request, checks that it did not answer inside the call, waits for its answer and checks it came on the main thread.</summary>
    public T Await<T>(Action<Action<T>> issue)
    {
        var answered = false;
        var answeredOn = -1;
        T result = default!;
        issue(value =>
        {
            answered = true;
            answeredOn = Environment.CurrentManagedThreadId;
            result = value;
        });
        Assert.False(answered, "The answer came inside the call that asked.");
        Settle();
        Assert.True(answered, "The request never answered.");
        Assert.Equal(Environment.CurrentManagedThreadId, answeredOn);
        return result;
    }

    /// <summary>Signs in, answering the prompt if it is shown; returns the sign-in's answer.</summary>
    public bool SignIn(bool answer = true)
    {
        bool? result = null;
        Client.Authenticate(value => result = value);
        Settle();
        if (Client.Overlay is SignInPrompt prompt)
        {
            if (answer)
            {
                prompt.OnSignInClick();
            }
            else
            {
                prompt.OnNotNowClick();
            }
            Settle();
        }
        return result ?? throw new InvalidOperationException("The sign-in never answered.");
    }

    public (SavedGameRequestStatus Status, SavedGameMetadata? Game) Open(string name = "Quillmoor") =>
        Await<(SavedGameRequestStatus, SavedGameMetadata?)>(done =>
            Client.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, g) => done((s, g))));

    public (SavedGameRequestStatus Status, byte[]? Data) Read(SavedGameMetadata game) =>
        Await<(SavedGameRequestStatus, byte[]?)>(done => Client.ReadBinaryData(game, (s, d) => done((s, d))));

    public (SavedGameRequestStatus Status, SavedGameMetadata? Game) Commit(SavedGameMetadata game, byte[] data, string description = "Saved at noon", TimeSpan? played = null) =>
        Await<(SavedGameRequestStatus, SavedGameMetadata?)>(done =>
            Client.CommitUpdate(game, new SavedGameMetadataUpdate(description, played), data, (s, g) => done((s, g))));

    /// <summary>Opens, commits and reads back what is stored now.</summary>
    public byte[] Stored()
    {
        var (_, game) = Open();
        return Read(game!).Data!;
    }

    /// <summary>The texts of the overlay being shown, in the order they were made.</summary>
    public List<string> OverlayTexts()
    {
        var texts = new List<Text>();
        Client.Overlay!.SceneObject.GetComponentsInChildren(includeInactive: false, texts);
        return texts.ConvertAll(text => text.Value);
    }

    public void Dispose()
    {
        Client.Dispose();
        Host.Dispose();
    }
}
