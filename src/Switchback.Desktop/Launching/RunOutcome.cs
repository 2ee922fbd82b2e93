using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Switchback.Content;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Desktop.Launching;

/// <summary>
/// What a recorded or replayed session came to: where each run crashed, with its score, coins and
/// level then, the progress at quit, and a digest of every file left in the data folder. A replay
/// that reproduces its recording logs the same lines.
/// </summary>
internal sealed class RunOutcome : Game.Core.IGameEventListener<Game.Core.Void>
{
    private readonly GameEngine _engine;
    private readonly GameContent _content;
    private readonly StringBuilder _crashes = new();
    private readonly Action? _onCrash;
    private int _crashCount;

    /// <summary>Starts noting the crashes of the runs an engine plays on some content; <paramref name="onCrash"/> hears each one.</summary>
    public RunOutcome(GameEngine engine, GameContent content, Action? onCrash)
    {
        _engine = engine;
        _content = content;
        _onCrash = onCrash;
        content.Channels.GameOver.RegisterListener(this);
    }

    /// <inheritdoc />
    public void OnEventRaised(Game.Core.Void item)
    {
        _crashCount++;
        var position = _engine.FindObjectOfType<PlayerMovement>()?.Transform.Position ?? default;
        var data = _content.GameData;
        _crashes.Append(CultureInfo.InvariantCulture,
            $" #{_crashCount} frame {_engine.FrameCount} at ({position.X:0.0000}, {position.Z:0.0000}) score {data.score} level {_content.LevelDetails.currentLevel};");
        _onCrash?.Invoke();
    }

    /// <summary>
    /// Logs the outcome, with the files of the data folder except the log, the lock, the window's
    /// placement and a recording under way, and those of the services folder when it is another (named as a replay, which
    /// keeps them in its data folder, names them).
    /// </summary>
    public void Report(string dataDirectory, string servicesDirectory, string? recordingPath)
    {
        _content.Channels.GameOver.UnregisterListener(this);
        var data = _content.GameData;
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Outcome after {_engine.FrameCount} frames: {_crashCount} {(_crashCount == 1 ? "crash" : "crashes")}:{_crashes} coins {data.totalCoin}, best {data.highScore}, plays {data.playCount}, car {data.selectedPlayerIndex}."));
        var recording = recordingPath is null ? null : Path.GetFullPath(recordingPath);
        var lines = new List<string>();
        DescribeFiles(dataDirectory, recording, lines);
        if (Path.GetFullPath(servicesDirectory) != Path.GetFullPath(dataDirectory))
        {
            DescribeFiles(servicesDirectory, recording, lines);
        }
        lines.Sort(StringComparer.Ordinal);
        _engine.Log.Info("Saved data:" + (lines.Count == 0 ? " none" : string.Concat(lines)));
    }

    // The recording is left out: it is still being written, and held by this process alone.
    private static void DescribeFiles(string folder, string? recording, List<string> lines)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = ReplayDataPath.FromRelative(Path.GetRelativePath(folder, path));
            // The window's placement follows the screen a session ran on, not its play: a replay
            // headless writes none, and one in a window opens where this screen puts it.
            if (DataFolderSnapshot.IsSessionFile(relative) || relative == Platform.DisplaySettings.FileName || Path.GetFullPath(path) == recording)
            {
                continue;
            }
            var digest = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)).AsSpan(0, 8));
            lines.Add($" {relative} {digest}");
        }
    }
}
