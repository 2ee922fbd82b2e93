using System.Globalization;
using System.Text;

namespace Switchback.Engine.Tests;

/// <summary>
/// Writes down, every frame, everything a game could act on: the clock, the view, the pointer and a
/// key, focus changes, a random draw, and when an outside service's completion arrived. It asks
/// for that completion itself at frame 10, from a worker that posts it to the main thread once
/// <see cref="Answer"/> is done, as the stand-ins do; with no answer nothing is asked.
/// </summary>
internal sealed class SessionTrace : Component
{
    public const int RequestFrame = 10;

    public List<string> Lines { get; } = [];

    /// <summary>Done when the outside service answers: the test decides when, not the machine's clock.</summary>
    public Task? Answer { get; set; }

    protected override void Update()
    {
        if (Engine.FrameCount == RequestFrame && Answer is { } answer)
        {
            var queue = Engine.MainThread;
            _ = answer.ContinueWith(_ => queue.Post(() => Lines.Add($"{Engine.FrameCount} completion")), TaskScheduler.Default);
        }
        var input = Input;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture,
            $"{Engine.FrameCount} dt {Time.UnscaledDeltaTime:R} t {Time.Time:R} view {Engine.ScreenSize} ");
        line.Append(CultureInfo.InvariantCulture,
            $"pointer {input.PointerPressed}/{input.PointerHeld}/{input.PointerReleased} at {input.PointerPosition} fraction {input.PointerPressFraction:R} ");
        line.Append(CultureInfo.InvariantCulture, $"space {input.GetKeyDown(Key.Space)}/{input.GetKey(Key.Space)} random {Engine.Random.Range(0, 1_000_000)}");
        Lines.Add(line.ToString());
    }

    protected override void OnApplicationFocus(bool hasFocus) => Lines.Add($"{Engine.FrameCount} focus {hasFocus}");
}
