using System.Diagnostics;
using System.Numerics;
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

    private readonly List<UiHit> _hits = [];
    private readonly List<Button> _buttons = [];

    public FaultSession(string folder, FaultCase fault)
    {
        Host = new HeadlessHost();
        Host.Engine.Log.AddSink(Errors = new FrameErrorLog(Host.Engine));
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
    public void Tap(SceneObject element)
    {
        var drawn = Host.Engine.Ui.GetScreenRect(element.GetComponent<RectTransform>()!);
        Host.Tap(new Vector2(drawn.X + drawn.Width / 2f, Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f)));
    }

    // A live, interactable button whose middle, tapped, lands on the button itself or on its caption:
    // one on a screen covered by another would be hidden under that screen's hits.
    private Button? ReachableButton()
    {
        _buttons.Clear();
        Host.Engine.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (!button.Interactable || button.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var drawn = Host.Engine.Ui.GetScreenRect(rect);
            _hits.Clear();
            Host.Engine.Ui.RaycastAll(new Vector2(drawn.X + drawn.Width / 2f, Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f)), _hits);
            if (_hits.Count > 0 && IsWithin(_hits[0].SceneObject.Transform, button.Transform))
            {
                return button;
            }
        }
        return null;
    }

    private static bool IsWithin(Transform? hit, Transform button)
    {
        for (; hit is not null; hit = hit.Parent)
        {
            if (hit == button)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Unload();
        Client.Dispose();
        GameServices.Reset();
        Advertising.Reset();
    }
}
