using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>
/// The platform's "achievement unlocked" note: a small card at the bottom of the screen, behind the
/// car and clear of the road ahead, shown for a few seconds of real time and then gone. It takes
/// neither the pointer nor the keyboard, so play goes on under it; achievements unlocked together
/// show one after another.
/// </summary>
public sealed class AchievementToast : Component
{
    /// <summary>Seconds of real time each achievement shows.</summary>
    public const float ShowSeconds = 3f;

    // Above the game's screens and the ads' banner, which it covers for its moment.
    private const int SortingOrder = 1100;

    private static readonly Vector2 CardSize = new(760, 130);

    private readonly Queue<string> _waiting = new();
    private Text? _title;
    private SceneObject? _card;
    private float _shownFor;

    /// <summary>The title on show, or null while nothing shows.</summary>
    public string? ShownTitle => _card is { ActiveSelf: true } ? _title!.Value : null;

    /// <summary>Shows an achievement's title, after those already waiting; the one note of an engine is made the first time.</summary>
    public static AchievementToast Show(GameEngine engine, string title)
    {
        var toast = engine.FindObjectOfType<AchievementToast>() ?? Create(engine);
        toast._waiting.Enqueue(title);
        if (!toast._card!.ActiveSelf)
        {
            toast.ShowNext();
        }
        return toast;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_card!.ActiveSelf)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds)
        {
            ShowNext();
        }
    }

    private static AchievementToast Create(GameEngine engine)
    {
        var root = engine.CreateObject("AchievementToast");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var toast = root.AddComponent<AchievementToast>();
        var card = UiElements.Element(root, "Card", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), CardSize);
        UiElements.Picture(card, OverlayLayout.Panel);
        OverlayLayout.Label(card.SceneObject, "Caption", new Vector2(0, 32), new Vector2(720, 44), "ACHIEVEMENT UNLOCKED", 32, OverlayLayout.Unlocked);
        toast._title = OverlayLayout.Label(card.SceneObject, "Title", new Vector2(0, -22), new Vector2(720, 60), string.Empty, 46, OverlayLayout.Ink);
        toast._card = card.SceneObject;
        toast._card.SetActive(false);
        engine.DontDestroyOnLoad(root);
        return toast;
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var title))
        {
            _card!.SetActive(false);
            return;
        }
        _title!.Value = title;
        _shownFor = 0f;
        _card!.SetActive(true);
    }
}
