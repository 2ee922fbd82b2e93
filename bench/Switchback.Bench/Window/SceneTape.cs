using System.Text;
using Switchback.Bench.Game;
using Switchback.Content;
using Switchback.Content.Screens;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// What a real scene draws (the Game scene with the bot, or the main menu), frame after frame,
/// recorded headless at a view size: the camera and light, every mesh, and the UI's rectangles and texts, so a bare loop can
/// draw the very same boxes and text without the engine. Rich text is kept as its plain letters
/// in the style of its first run; sprites are kept as their rectangles.
/// </summary>
internal sealed class SceneTape
{
    private SceneTape(Frame[] frames, MeshDraw[] meshes, Label[] labels, Panel[] panels, string[] texts)
    {
        Frames = frames;
        Meshes = meshes;
        Labels = labels;
        Panels = panels;
        Texts = texts;
    }

    /// <summary>One recorded frame: whether it has a camera, the camera and light, and where its meshes, panels and labels lie in the shared arrays.</summary>
    public readonly record struct Frame(bool HasCamera, CameraView Camera, LightView Light, int FirstMesh, int MeshCount, int FirstPanel, int PanelCount, int FirstLabel, int LabelCount);

    /// <summary>A text: which of <see cref="Texts"/>, where, how big, bold or not, its colour and rim.</summary>
    public readonly record struct Label(int Text, Rect Rect, float FontSize, TextAlignment Alignment, bool Bold, Color Color, Color OutlineColor, float OutlineWidth);

    /// <summary>A filled rectangle of the UI.</summary>
    public readonly record struct Panel(Rect Rect, Color Color);

    /// <summary>The frames in order.</summary>
    public Frame[] Frames { get; }

    /// <summary>Every frame's meshes, one after the other.</summary>
    public MeshDraw[] Meshes { get; }

    /// <summary>Every frame's texts, one after the other.</summary>
    public Label[] Labels { get; }

    /// <summary>Every frame's rectangles, one after the other.</summary>
    public Panel[] Panels { get; }

    /// <summary>The distinct strings the labels show.</summary>
    public string[] Texts { get; }

    /// <summary>Plays the Game scene headless with the bot at a view size, warms it up, then records some frames.</summary>
    public static SceneTape RecordGame(int width, int height, int warmupFrames, int frames)
    {
        var backend = new HeadlessBackend(width, height) { CaptureFrames = true };
        using var run = BotGameScene.Start(backend);
        run.Drive(warmupFrames);
        var tape = Record(backend, () => run.Drive(1), frames);
        return run.Crashed ? throw new InvalidOperationException("The bot crashed while the tape was recorded.") : tape;
    }

    /// <summary>Opens a scene headless at a view size, lets it settle, then records some frames.</summary>
    public static SceneTape RecordScene(string scene, int width, int height, int warmupFrames, int frames)
    {
        var backend = new HeadlessBackend(width, height) { CaptureFrames = true };
        using var engine = new Switchback.Engine.GameEngine(backend, seed: 1);
        ContentBootstrap.RegisterScenes(engine, GameContent.Load(GameContent.DefaultDataFolder));
        engine.Scenes.LoadScene(scene);
        for (var i = 0; i < warmupFrames; i++)
        {
            engine.Step();
        }
        return Record(backend, engine.Step, frames);
    }

    private static SceneTape Record(HeadlessBackend backend, Action step, int frames)
    {
        var tapeFrames = new Frame[frames];
        var meshes = new List<MeshDraw>();
        var labels = new List<Label>();
        var panels = new List<Panel>();
        var texts = new List<string>();
        var textIndex = new Dictionary<string, int>();
        var runs = new List<RichTextRun>();
        for (var f = 0; f < frames; f++)
        {
            step();
            var frame = backend.LastFrame!;
            var firstMesh = meshes.Count;
            var firstPanel = panels.Count;
            var firstLabel = labels.Count;
            meshes.AddRange(frame.Meshes);
            foreach (var item in frame.Ui)
            {
                if (item.Kind == UiDrawKind.Image)
                {
                    panels.Add(new Panel(item.Rect, item.Color));
                }
                else if (item.Text is { Length: > 0 } text && item.FontSize > 0f)
                {
                    var (plain, bold) = Plain(text, item.RichText, runs);
                    if (!textIndex.TryGetValue(plain, out var index))
                    {
                        index = texts.Count;
                        texts.Add(plain);
                        textIndex.Add(plain, index);
                    }
                    labels.Add(new Label(index, item.Rect, item.FontSize, item.Alignment, bold, item.Color, item.OutlineColor, item.OutlineWidth));
                }
            }
            tapeFrames[f] = new Frame(frame.HasCamera, frame.Camera, frame.Light, firstMesh, frame.Meshes.Count, firstPanel, panels.Count - firstPanel, firstLabel, labels.Count - firstLabel);
        }
        return new SceneTape(tapeFrames, [.. meshes], [.. labels], [.. panels], [.. texts]);
    }

    /// <summary>Whether two frames of the tape show the same picture: no camera, and the same panels and labels.</summary>
    public bool SamePicture(int first, int second)
    {
        Frame a = Frames[first], b = Frames[second];
        if (a.HasCamera || b.HasCamera || a.PanelCount != b.PanelCount || a.LabelCount != b.LabelCount)
        {
            return false;
        }
        return Panels.AsSpan(a.FirstPanel, a.PanelCount).SequenceEqual(Panels.AsSpan(b.FirstPanel, b.PanelCount))
            && Labels.AsSpan(a.FirstLabel, a.LabelCount).SequenceEqual(Labels.AsSpan(b.FirstLabel, b.LabelCount));
    }

    private static (string Plain, bool Bold) Plain(string text, bool rich, List<RichTextRun> runs)
    {
        if (!rich)
        {
            return (text, false);
        }
        runs.Clear();
        RichTextParser.Parse(text, runs);
        var plain = new StringBuilder();
        foreach (var run in runs)
        {
            plain.Append(text, run.Start, run.Length);
        }
        return (plain.ToString(), runs.Count > 0 && runs[0].Bold);
    }
}
