using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Lays out the active children of its rectangle from top to bottom, one gap between each two, the
/// whole stack centred in the rectangle. A child switched on or off closes or opens its place at
/// the next LateUpdate, so a hidden button leaves no hole between the others. A stack that fits
/// its content also takes the height of what it shows, so a panel drawn on it never keeps an empty
/// block where a hidden child was.
/// </summary>
public sealed class VerticalStack : Component
{
    private const int MaximumChildren = 64;
    private ulong _laidOut = ulong.MaxValue;

    /// <summary>Room between two neighbouring children, in reference units.</summary>
    public float Spacing { get; set; }

    /// <summary>When set, the rectangle's height becomes the stack's plus this margin above and below it.</summary>
    public float? FitPadding { get; set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var active = ActiveChildren();
        if (active == _laidOut)
        {
            return;
        }
        _laidOut = active;
        LayOut(active);
    }

    private ulong ActiveChildren()
    {
        var mask = 0UL;
        var count = Math.Min(Transform.ChildCount, MaximumChildren);
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).SceneObject.ActiveSelf)
            {
                mask |= 1UL << i;
            }
        }
        return mask;
    }

    private void LayOut(ulong active)
    {
        var count = Math.Min(Transform.ChildCount, MaximumChildren);
        var total = 0f;
        var shown = 0;
        for (var i = 0; i < count; i++)
        {
            if ((active & (1UL << i)) != 0 && Rect(i) is { } rect)
            {
                total += rect.SizeDelta.Y;
                shown++;
            }
        }
        total += Spacing * Math.Max(0, shown - 1);
        if (FitPadding is { } padding)
        {
            var own = Transform.SceneObject.RequireComponent<RectTransform>();
            own.SizeDelta = new Vector2(own.SizeDelta.X, total + 2f * padding);
        }

        // Children are placed from the centre of this rectangle, so the stack stays centred in it.
        var top = total / 2f;
        for (var i = 0; i < count; i++)
        {
            if ((active & (1UL << i)) != 0 && Rect(i) is { } rect)
            {
                rect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top - rect.SizeDelta.Y / 2f);
                top -= rect.SizeDelta.Y + Spacing;
            }
        }
    }

    private RectTransform? Rect(int child) => Transform.GetChild(child).SceneObject.GetComponent<RectTransform>();
}
