using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The local save file as the game reads it back: the input is the whole file. A file the game
/// cannot use must be logged, moved aside and leave the progress as it was; one it reads must leave
/// progress within range (see <see cref="GameDataFixture.CheckWithinRange"/>) and survive being saved
/// and read again unchanged.
/// </summary>
public sealed class SaveFileTarget : IFuzzTarget
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public SaveFileTarget() => _host.Engine.PersistentDataPath = _folder.Path;

    private string SavePath => _folder.Path + GameConstants._baseFolderName + GameConstants._defaultFolderName + "/" + GameConstants.playerDataFileName + SaveLoadManager.FileExtension;

    public void Run(ReadOnlySpan<byte> input)
    {
        // Each input starts alone in the folder: no backup, no sync state, nothing moved aside before.
        if (Directory.Exists(Path.GetDirectoryName(SavePath)))
        {
            Directory.Delete(Path.GetDirectoryName(SavePath)!, recursive: true);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, input);
        _host.LogCapture.Clear();

        var gameData = GameDataFixture.Create();
        var before = GameDataFixture.Snapshot(gameData);
        if (!GameDataFile.ReadBack(_host.Engine, gameData))
        {
            InvariantBrokenException.Check(GameDataFixture.Snapshot(gameData) == before, "A rejected save file changed the game data.");
            InvariantBrokenException.Check(_host.LogCapture.Entries.Count > 0, "A rejected save file was not logged.");
            InvariantBrokenException.Check(!File.Exists(SavePath), "A rejected save file was left where the next save would write over it.");
            return;
        }
        InvariantBrokenException.Check(gameData.unlockedCharactersIndex is not null, "A save file that was read left no list of cars.");
        GameDataFixture.CheckWithinRange(gameData, "A save file");
        var read = GameDataFixture.Snapshot(gameData);
        InvariantBrokenException.Check(GameDataFile.Write(_host.Engine, gameData), "A save file that was read could not be saved again.");
        var again = GameDataFixture.Create();
        InvariantBrokenException.Check(GameDataFile.ReadBack(_host.Engine, again), "A save file written from a read one could not be read.");
        InvariantBrokenException.Check(GameDataFixture.Snapshot(again) == read, "A save file read, saved and read again came back different.");
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }
}
