using Switchback.Desktop.Launching;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Desktop.Tests;

[Collection(GameSingletonsCollection.Name)]
public sealed class SavedProgressLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_program_keeps_its_files_in_the_data_folder_and_starts_with_the_progress_saved_there()
    {
        using (var earlier = new HeadlessHost())
        {
            earlier.Engine.PersistentDataPath = _folder;
            GameDataFile.Write(earlier.Engine, new GameData { score = 60, currentLevel = 2, highScore = 60, totalCoin = 41, selectedPlayerIndex = 1, unlockedCharactersIndex = [0, 1], playCount = 3 });
        }
        using var engine = new GameEngine(new HeadlessBackend(540, 960), seed: 1);

        var content = Launcher.Prepare(engine, new LaunchOptions { DataDirectory = _folder }, out _)!;
        try
        {
            var data = content.GameData;
            Assert.Equal(_folder, engine.PersistentDataPath);
            Assert.Equal((60, 41, 1, 3), (data.highScore, data.totalCoin, data.selectedPlayerIndex, data.playCount));
            Assert.Equal([0, 1], data.unlockedCharactersIndex);
            Assert.Equal((0, 0), (data.score, data.currentLevel));
        }
        finally
        {
            content.Unload();
        }
    }
}
