using System.Diagnostics;
using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Faults;

/// <summary>
/// One launch of the game as the program composes it, headless, on a data folder, with a fault
/// playing all along: the save file read at launch, the local game services and the house ads
/// installed before the first scene, the disk swapped for a full one if asked. Disposing it is
/// closing the application; a new session on the same folder is the relaunch.
/// </summary>
internal sealed class FaultSession : IDisposable
{
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);

    private readonly List<Button> _buttons = [];
    private readonly ButtonTapper _tapper;

    public FaultSession(string folder, FaultCase fault)
    {
        Host = new HeadlessHost();
        Host.Engine.Log.AddSink(Errors = new FrameErrorLog(Host.Engine));
        _tapper = new ButtonTapper(Host.Engine);
        Host.Engine.PersistentDataPath = folder;
        if (fault.FullDisk)
        {
            Host.Engine.OpenFileForWriting = _ => new FullDiskStream();
        }
        Content = GameContent.Load(GameContent.DefaultDataFolder);
        GameDataFile.ReadAtLaunch(Host.Engine, Content.GameData);
        Client = new LocalGameServicesClient(Host.Engine, folder, Content.Achievements, new LocalGameServicesOptions
        {
            ResponseDelay = TimeSpan.FromMilliseconds(1),
            ProfilePictureDelay = TimeSpan.FromMilliseconds(1),
            Timeout = TimeSpan.FromMilliseconds(30),
            BusyTimeout = TimeSpan.FromSeconds(1),
            PlayerName = "Ada",
            Faults = fault.ServiceFaults(),
        });
        GameServices.Client = Client;
        ContentBootstrap.RegisterScenes(Host.Engine, Content);
        Ads = new LocalAdsClient(Host.Engine, new AdsPreference(folder, Host.Engine.Log), new HouseAds(Content.GameData, Content.PlayerList),
            new LocalAdsSettings(RewardedVideoSeconds: 1f, Fault: fault.Ads));
        Advertising.Client = Ads;
        AdsObject.Add(Host.Engine, Content);
    }

    public HeadlessHost Host { get; }

    /// <summary>The error lines logged, with the frame each came in.</summary>
    public FrameErrorLog Errors { get; }

    public GameContent Content { get; }

    public LocalGameServicesClient Client { get; }

    public LocalAdsClient Ads { get; }

    /// <summary>Steps until every request has answered and every posted completion has run, answering a sign-in prompt with yes.</summary>
    public void Settle()
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Assert.True(clock.Elapsed < SettleLimit, "The game services did not answer in time.");
            Host.Step();
            Thread.Sleep(1);
            if (Client.Overlay is SignInPrompt prompt)
            {
                prompt.OnSignInClick();
            }
        }
        while (Client.PendingRequests > 0 || Host.Engine.MainThread.PendingCount > 0);
        Host.Step();
    }

    /// <summary>The screen at rest: no busy indicator left spinning, and a button on top that a tap reaches.</summary>
    public void AssertAtRest(string where)
    {
        Assert.True(Host.Engine.FindObjectOfType<Loader>() is null, $"{where}: the loader is still showing");
        Assert.True(ReachableButton() is not null, $"{where}: no button on the screen can be tapped ({Host.Engine.Scenes.ActiveSceneName})");
    }

    /// <summary>Taps the middle of an element.</summary>
    public void Tap(SceneObject element) => _tapper.Tap(element);

    /// <summary>Taps a button as a player does: whatever is drawn over it (the interstitial) is closed with the back key first.</summary>
    public void TapUncovered(SceneObject button)
    {
        for (var tries = 0; tries < 5; tries++)
        {
            if (_tapper.TryTap(button))
            {
                return;
            }
            Host.Step(2);
        }
        Assert.Fail($"{button.Name} stayed covered with the back key pressed five times");
    }

    // A live, interactable button that a tap on its middle reaches: one on a screen covered by
    // another lies under that screen's hits.
    private Button? ReachableButton()
    {
        _buttons.Clear();
        Host.Engine.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (button.Interactable && _tapper.Reaches(button.SceneObject))
            {
                return button;
            }
        }
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Unload();
        Client.Dispose();
    }
}
