/*
 * Builds canvases, elements, images and buttons in a headless engine and reads back what the UI
 * drew or what lies under a screen point. Button builds on Image and Image on Element, so one
 * button object carries a RectTransform, an Image and a Button. No helper steps the host, so a
 * test must render a frame itself before it reads Draws or calls DrawOf.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Engine.Tests.Ui;

/// <summary>A headless engine with helpers that build canvases and elements in the live scene.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int viewWidth = 1080, int viewHeight = 1920)
    {
        Host = new HeadlessHost(viewWidth: viewWidth, viewHeight: viewHeight);
        // Draws reads the captured frame, so capture must be on before a test renders one.
        Host.Backend.CaptureFrames = true;
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public IReadOnlyList<UiDraw> Draws => Host.Backend.LastFrame!.Ui;

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(anchor, pivot);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Image Image(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        // Anchor and pivot are both (0.5, 0.5), so position is measured from the parent's centre
        // to the image's centre.
        var image = Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size).SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public Button Button(Component parent, string name, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Image(parent, name, position, size).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public List<UiHit> Raycast(Vector2 screenPosition)
    {
        var hits = new List<UiHit>();
        Engine.Ui.RaycastAll(screenPosition, hits);
        return hits;
    }

    /// <summary>
    /// Returns the first draw whose text matches exactly, and throws when there is none, so a test
    /// fails here with the missing text named.
    /// </summary>
    public UiDraw DrawOf(string text)
    {
        foreach (var draw in Draws)
        {
            if (draw.Text == text)
            {
                return draw;
            }
        }
        throw new InvalidOperationException($"Nothing drew the text '{text}'.");
    }

    public void Dispose() => Host.Dispose();
}
