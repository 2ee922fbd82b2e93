using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), an anchored position (pivot offset from the anchors) and a
/// size delta, in units of the canvas's reference resolution. The layout writes the pivot's place
/// into the transform's local position, so the transform's world matrix (with its rotation and
/// scale) places the element on screen; a move of the transform made by anyone else shows up in
/// <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector2 _laidOutLocal;
    private bool _hasLayout;

    /// <summary>Lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value);
    }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            PullTransformMove();
            return _anchoredPosition;
        }
        set
        {
            PullTransformMove();
            if (_hasLayout)
            {
                // The anchors did not move, so the pivot moves by exactly the change; no new layout is needed.
                var local = _laidOutLocal + (value - _anchoredPosition);
                _anchoredPosition = value;
                WriteLocal(local);
            }
            else
            {
                _anchoredPosition = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>The laid-out size in reference units (valid once the element has been laid out).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The image or text drawn by this element, if any.</summary>
    internal Graphic? Graphic { get; set; }

    /// <summary>The group on this element, if any.</summary>
    internal CanvasGroup? Group { get; set; }

    /// <summary>Sets anchors and pivot to one point (a fixed-size element placed relative to that point).</summary>
    public void AnchorAt(Vector2 anchor, Vector2 pivot)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle inside a parent rectangle (both in reference units, y up from the bottom-left).</summary>
    public Rect LayOut(Rect parent)
    {
        var minX = parent.X + parent.Width * _anchorMin.X;
        var minY = parent.Y + parent.Height * _anchorMin.Y;
        var maxX = parent.X + parent.Width * _anchorMax.X;
        var maxY = parent.Y + parent.Height * _anchorMax.Y;
        var width = maxX - minX + _sizeDelta.X;
        var height = maxY - minY + _sizeDelta.Y;
        // The anchored position moves the pivot away from the anchors' pivot-weighted reference point.
        var refX = minX + (maxX - minX) * _pivot.X;
        var refY = minY + (maxY - minY) * _pivot.Y;
        var pivotX = refX + _anchoredPosition.X;
        var pivotY = refY + _anchoredPosition.Y;
        return new Rect(pivotX - width * _pivot.X, pivotY - height * _pivot.Y, width, height);
    }

    /// <summary>This element's own rectangle with its pivot at the origin.</summary>
    internal Rect LocalRect => new(-Size.X * _pivot.X, -Size.Y * _pivot.Y, Size.X, Size.Y);

    /// <summary>Lays this element out inside its parent's local rectangle and moves its transform to match.</summary>
    internal void LayOutIn(Rect parentLocal)
    {
        PullTransformMove();
        var rect = LayOut(parentLocal);
        Size = new Vector2(rect.Width, rect.Height);
        WriteLocal(new Vector2(rect.X + rect.Width * _pivot.X, rect.Y + rect.Height * _pivot.Y));
    }

    /// <summary>A root canvas covers the whole canvas area, with its centre at the world origin.</summary>
    internal void LayOutAsRoot(Vector2 canvasSize)
    {
        Size = canvasSize;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        if (Transform.Position != Vector3.Zero)
        {
            Transform.Position = Vector3.Zero;
        }
        _laidOutLocal = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _hasLayout = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (SceneObject.Layer == "Default")
        {
            SceneObject.Layer = UiSystem.UiLayer;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Ui.OnStructureChanged(layoutChanged: true);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Ui.OnStructureChanged(layoutChanged: false);

    private void PullTransformMove()
    {
        if (!_hasLayout)
        {
            return;
        }
        var local = Transform.LocalPosition;
        var moved = new Vector2(local.X, local.Y) - _laidOutLocal;
        if (moved != Vector2.Zero)
        {
            _anchoredPosition += moved;
            _laidOutLocal += moved;
        }
    }

    private void WriteLocal(Vector2 local)
    {
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, current.Z);
        }
        _laidOutLocal = local;
        _hasLayout = true;
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkLayoutDirty();
    }

    private void MarkLayoutDirty() => Engine.Ui.MarkLayoutDirty();
}
