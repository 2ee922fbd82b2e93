using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// A cloud payload as the game applies it: the input is the whole payload. One that is refused
/// must be logged and leave the progress as it was; one that is applied must leave progress within
/// range (see <see cref="GameDataFixture.CheckWithinRange"/>) and write out and read back as the same record.
/// </summary>
public sealed class CloudPayloadTarget : IFuzzTarget
{
    private readonly Log _log = new();
    private readonly CapturingLogSink _logCapture = new();

    public CloudPayloadTarget() => _log.AddSink(_logCapture);

    public void Run(ReadOnlySpan<byte> input)
    {
        _logCapture.Clear();
        var gameData = GameDataFixture.Create();
        var before = GameDataFixture.Snapshot(gameData);
        if (!SerializedGameData.TryApply(input.ToArray(), gameData, _log))
        {
            InvariantBrokenException.Check(GameDataFixture.Snapshot(gameData) == before, "A refused cloud payload changed the game data.");
            InvariantBrokenException.Check(_logCapture.Entries.Count > 0, "A refused cloud payload was not logged.");
            return;
        }
        GameDataFixture.CheckWithinRange(gameData, "A cloud payload");
        var record = JsonUtility.ToJson(SerializedGameData.From(gameData));
        var again = SerializedGameDataStream.Read(SerializedGameDataStream.Write(SerializedGameData.From(gameData)));
        InvariantBrokenException.Check(JsonUtility.ToJson(again) == record, "An applied cloud payload written and read again came back different.");
    }

    public void Dispose()
    {
    }
}
