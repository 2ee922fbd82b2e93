using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// Animates the level-up banner at each level raise: it slides to its place, grows, then hides while
/// it goes back to its waiting place off screen and shrinks to its normal size.
/// </summary>
public sealed class CanvasLevelUp : Component
{
    private static readonly Vector2 ShownPlace = new(-4, 2);
    private static readonly Vector3 WaitingPlace = new(-491, 2, 0);

    private Action? _grow;
    private Action? _goBack;

    /// <summary>The banner; its wording is content (content).</summary>
    public Text? levelUpText;

    /// <summary>The level table (content; the banner does not read it).</summary>
    public LevelDetails? levelDetails;

    /// <summary>Messages for the banner (content; the banner does not read them).</summary>
    public List<string> levelUpMessages = [];

    /// <summary>The level rose: runs the banner's animation.</summary>
    public void OnLevelRaised()
    {
        levelUpText!.SceneObject.SetActive(true);
        Engine.Tweens.MoveAnchored(levelUpText.RectTransform, ShownPlace, 1f).OnComplete(_grow!);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _grow = Grow;
        _goBack = GoBack;
    }

    private void Grow() => Engine.Tweens.Scale(levelUpText!.SceneObject, 1.6f, 1f).OnComplete(_goBack!);

    private void GoBack()
    {
        var banner = levelUpText!.SceneObject;
        banner.SetActive(false);
        Engine.Tweens.Move(banner, WaitingPlace, 1f);
        Engine.Tweens.Scale(banner, 1f, 0.1f);
    }
}
