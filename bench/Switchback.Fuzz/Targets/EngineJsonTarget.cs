using System.Text;
using Switchback.Engine;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The engine's JSON reader overwriting the game data, as the save file's text does: the input is
/// the text in UTF-8. A text that does not fit must throw the reader's format error and change
/// nothing; one that fits must come back the same through the engine's JSON writer.
/// </summary>
public sealed class EngineJsonTarget : IFuzzTarget
{
    public void Run(ReadOnlySpan<byte> input)
    {
        var text = Encoding.UTF8.GetString(input);
        var gameData = GameDataFixture.Create();
        var before = GameDataFixture.Snapshot(gameData);
        try
        {
            JsonUtility.FromJsonOverwrite(text, gameData);
        }
        catch (JsonFormatException)
        {
            InvariantBrokenException.Check(GameDataFixture.Snapshot(gameData) == before, "A text the JSON reader refused changed the game data.");
            return;
        }
        var written = GameDataFixture.Snapshot(gameData);
        var again = GameDataFixture.Create();
        JsonUtility.FromJsonOverwrite(written, again);
        InvariantBrokenException.Check(GameDataFixture.Snapshot(again) == written, "Game data written by the JSON writer read back different.");
    }

    public void Dispose()
    {
    }
}
