using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The UI layer: the enabled root canvases, their layout against a portrait reference resolution
/// scaled to fit the view (never magnified past one view pixel a unit), the hit-test at a screen position, the pointer notifications to elements,
/// the selected element with its navigation by keys and gamepad, and the UI items of each drawn frame; the selected
/// element is drawn with a ring round it. Layout is cached and redone only when
/// a rectangle, the tree or the view size changed.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The reference resolution UI is authored against.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The layer UI elements are put on when they have none of their own.</summary>
    public const string UiLayer = "UI";

    /// <summary>
    /// The largest scale factor: UI is authored at the reference resolution in pixels, so its text
    /// and pictures hold no more detail than that; a larger view shows more room around them instead.
    /// </summary>
    public const float MaximumScaleFactor = 1f;

    // The ring round the selected element: a bright band with a dark rim outside it, so it shows on
    // light and dark screens alike; widths in reference units.
    private const float SelectionBand = 10f;
    private const float SelectionRim = 4f;
    private const float SelectionGap = 6f;
    private static readonly Color SelectionColor = new(1f, 0.84f, 0.2f);
    private static readonly Color SelectionRimColor = new(0f, 0f, 0f, 0.55f);

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly UiPointerDispatcher _pointer;
    private readonly UiNavigator _navigator;
    private (int Width, int Height) _laidOutView;
    private bool _layoutDirty = true;
    private long _enableSequence;
    private SceneObject? _selected;
    private Vector2 _hitPoint;
    private List<UiHit>? _hits;
    private int _hitDepth;
    private int _hitSortingOrder;
    private int _clickDepth;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        _pointer = new UiPointerDispatcher(engine, this);
        _navigator = new UiNavigator(engine, this);
    }

    /// <summary>Whether a modal screen (<see cref="ModalScreen"/>) is up.</summary>
    public bool IsModalScreenShown => ModalScreensShown > 0;

    internal int ModalScreensShown { get; set; }

    /// <summary>The enabled root canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>View pixels per reference unit: the reference rectangle fitted inside the view, at most <see cref="MaximumScaleFactor"/>.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The size of every root canvas, in reference units (the view divided by the scale factor).</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceResolution;

    /// <summary>The selected button: the one last pressed, or moved to with the keys or a gamepad; or null.</summary>
    public SceneObject? SelectedObject => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>Bumped whenever elements appear, disappear or stop or start blocking the pointer.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>
    /// True while a button's click callbacks run: what they ask for is the player's own doing, which
    /// outside services tell apart from requests the game makes by itself.
    /// </summary>
    public bool IsHandlingClick => _clickDepth > 0;

    internal void HandleClick(UiEvent onClick)
    {
        _clickDepth++;
        try
        {
            onClick.Invoke();
        }
        finally
        {
            _clickDepth--;
        }
    }

    /// <summary>Makes an element the selected one, or clears the selection with null.</summary>
    public void SetSelected(SceneObject? selected) => _selected = selected;

    /// <summary>Appends the UI elements under a screen position (pixels, y up) to a list, top first; returns how many.</summary>
    public int RaycastAll(Vector2 screenPosition, List<UiHit> results)
    {
        EnsureLayout();
        var before = results.Count;
        _hits = results;
        _hitPoint = ToCanvasPoint(screenPosition);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            var start = results.Count;
            _hitDepth = 0;
            _hitSortingOrder = canvas.SortingOrder;
            CollectHits(canvas.RectTransform, blocks: true);
            // Hits were gathered in drawing order; the last drawn is the one on top.
            results.Reverse(start, results.Count - start);
        }
        _hits = null;
        return results.Count - before;
    }

    /// <summary>Where an element is drawn: the view-pixel bounds (top-left origin, y down) of its turned and scaled rectangle.</summary>
    public Rect GetScreenRect(RectTransform element)
    {
        EnsureLayout();
        var placement = ElementPlacement.Of(element);
        var local = element.LocalRect;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(local.X, local.Y), new(local.XMax, local.Y), new(local.X, local.YMax), new(local.XMax, local.YMax)])
        {
            var screen = ToViewPixels(placement.ToCanvas(corner));
            minX = MathF.Min(minX, screen.X);
            minY = MathF.Min(minY, screen.Y);
            maxX = MathF.Max(maxX, screen.X);
            maxY = MathF.Max(maxY, screen.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    internal void Add(Canvas canvas)
    {
        canvas.IsRegistered = true;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        SortCanvases();
        OnStructureChanged(layoutChanged: true);
    }

    internal void Remove(Canvas canvas)
    {
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
        OnStructureChanged(layoutChanged: false);
    }

    internal void OnSortingOrderChanged()
    {
        SortCanvases();
        OnStructureChanged(layoutChanged: false);
    }

    internal void MarkLayoutDirty() => _layoutDirty = true;

    internal void OnStructureChanged(bool layoutChanged)
    {
        StructureVersion++;
        _layoutDirty |= layoutChanged;
    }

    internal bool IsLayoutCurrent => !_layoutDirty && _laidOutView == _engine.ScreenSize;

    internal void DispatchPointerEvents() => _pointer.Dispatch();

    internal void DispatchNavigation() => _navigator.Navigate();

    internal void Collect(RenderFrame frame)
    {
        EnsureLayout();
        for (var c = 0; c < _canvases.Count; c++)
        {
            CollectDraws(frame, _canvases[c].RectTransform, 1f);
        }
    }

    private void EnsureLayout()
    {
        if (IsLayoutCurrent)
        {
            return;
        }
        var view = _engine.ScreenSize;
        ScaleFactor = MathF.Min(MathF.Min(view.Width / ReferenceResolution.X, view.Height / ReferenceResolution.Y), MaximumScaleFactor);
        if (ScaleFactor <= 0)
        {
            ScaleFactor = 1f;
        }
        CanvasSize = new Vector2(view.Width, view.Height) / ScaleFactor;
        for (var c = 0; c < _canvases.Count; c++)
        {
            var root = _canvases[c].RectTransform;
            root.LayOutAsRoot(CanvasSize);
            LayOutChildren(root);
        }
        _laidOutView = view;
        _layoutDirty = false;
    }

    private static void LayOutChildren(RectTransform parent)
    {
        var parentRect = parent.LocalRect;
        var transform = parent.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect)
            {
                rect.LayOutIn(parentRect);
                LayOutChildren(rect);
            }
        }
    }

    private void CollectDraws(RenderFrame frame, RectTransform element, float alpha)
    {
        if (element.Group is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (element.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            Emit(frame, element, graphic, alpha);
        }
        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect)
            {
                CollectDraws(frame, rect, alpha);
            }
        }
        // Over the element and its caption, under whatever is drawn after it.
        if (element.SceneObject == _selected)
        {
            EmitSelectionRing(frame, element, alpha);
        }
    }

    private void EmitSelectionRing(RenderFrame frame, RectTransform element, float alpha)
    {
        var bounds = GetScreenRect(element);
        var gap = SelectionGap * ScaleFactor;
        var band = MathF.Max(SelectionBand * ScaleFactor, 2f);
        var rim = MathF.Max(SelectionRim * ScaleFactor, 1f);
        var inner = new Rect(bounds.X - gap, bounds.Y - gap, bounds.Width + 2 * gap, bounds.Height + 2 * gap);
        var outer = new Rect(inner.X - band, inner.Y - band, inner.Width + 2 * band, inner.Height + 2 * band);
        EmitFrame(frame, new Rect(outer.X - rim, outer.Y - rim, outer.Width + 2 * rim, outer.Height + 2 * rim), rim, SelectionRimColor with { A = SelectionRimColor.A * alpha });
        EmitFrame(frame, outer, band, SelectionColor with { A = SelectionColor.A * alpha });
    }

    // Four bars of a given width just inside a rectangle.
    private static void EmitFrame(RenderFrame frame, Rect rect, float width, Color color)
    {
        Bar(frame, new Rect(rect.X, rect.Y, rect.Width, width), color);
        Bar(frame, new Rect(rect.X, rect.YMax - width, rect.Width, width), color);
        Bar(frame, new Rect(rect.X, rect.Y + width, width, rect.Height - 2 * width), color);
        Bar(frame, new Rect(rect.XMax - width, rect.Y + width, width, rect.Height - 2 * width), color);
    }

    private static void Bar(RenderFrame frame, Rect rect, Color color) =>
        frame.Ui.Add(new UiDraw(UiDrawKind.Image, rect, color, null, false, null, 0f, TextAlignment.MiddleCenter, false, 0f, Vector2.Zero));

    private void Emit(RenderFrame frame, RectTransform element, Graphic graphic, float alpha)
    {
        var color = graphic.TintedColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }
        var placement = ElementPlacement.Of(element);
        var scale = ScaleFactor;
        var width = element.Size.X * placement.ScaleX * scale;
        var height = element.Size.Y * placement.ScaleY * scale;
        var pivotPixels = ToViewPixels(placement.Pivot);
        var pivotX = pivotPixels.X;
        var pivotY = pivotPixels.Y;
        var pivot = element.Pivot;
        // View pixels run down from the top, so the pivot's fraction from the top is 1 - pivot.y.
        var rect = new Rect(pivotX - width * pivot.X, pivotY - height * (1f - pivot.Y), width, height);
        var drawPivot = new Vector2(pivot.X, 1f - pivot.Y);
        var item = graphic switch
        {
            Text text => new UiDraw(UiDrawKind.Text, rect, color, null, false, text.Value, MathF.Max(text.FontSize * placement.ScaleY * scale, text.MinimumPixelSize), text.Alignment, text.RichText, placement.Rotation, drawPivot,
                text.OutlineColor with { A = text.OutlineColor.A * alpha }, text.OutlineWidth * placement.ScaleY * scale),
            Image image => new UiDraw(UiDrawKind.Image, rect, color, image.Sprite, image.PreserveAspect, null, 0f, TextAlignment.MiddleCenter, false, placement.Rotation, drawPivot),
            _ => new UiDraw(UiDrawKind.Image, rect, color, null, false, null, 0f, TextAlignment.MiddleCenter, false, placement.Rotation, drawPivot),
        };
        frame.Ui.Add(item);
    }

    private void CollectHits(RectTransform element, bool blocks)
    {
        if (element.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            blocks = false;
        }
        if (element.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            _hitDepth++;
            if (blocks && graphic.RaycastTarget && ElementPlacement.Of(element).Contains(element, _hitPoint))
            {
                var obj = element.SceneObject;
                _hits!.Add(new UiHit(obj, obj.Layer, _hitSortingOrder, _hitDepth));
            }
        }
        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect)
            {
                CollectHits(rect, blocks);
            }
        }
    }

    private Vector2 ToViewPixels(Vector2 canvasPoint) =>
        new((canvasPoint.X + CanvasSize.X * 0.5f) * ScaleFactor, (CanvasSize.Y * 0.5f - canvasPoint.Y) * ScaleFactor);

    /// <summary>A point of the view in pixels from its bottom-left corner, as a position from the canvas's centre in reference units.</summary>
    public Vector2 ToCanvasPoint(Vector2 screenPosition)
    {
        var view = _engine.ScreenSize;
        return new Vector2(screenPosition.X - view.Width * 0.5f, screenPosition.Y - view.Height * 0.5f) / ScaleFactor;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], canvas))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence > b.EnableSequence);
}
