using System.Text;
using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Switchback.Content.Settings;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The content data files: the input, as UTF-8 text, is handed to the reader of every content file
/// in turn. Each must read it or refuse it with an error that names the file, never fail any other way.
/// </summary>
public sealed class ContentFileTarget : IFuzzTarget
{
    private static readonly (string FileName, Action<string> Read)[] Readers =
    [
        (RoadSettings.FileName, text => ContentFile.Parse(text, RoadSettings.FileName, RoadSettings.Read)),
        (CarSettings.FileName, text => ContentFile.Parse(text, CarSettings.FileName, CarSettings.Read)),
        (PaletteSettings.FileName, text => ContentFile.Parse(text, PaletteSettings.FileName, PaletteSettings.Read)),
        (PoolSettings.FileName, text => ContentFile.Parse(text, PoolSettings.FileName, PoolSettings.Read)),
        (GameSceneSettings.FileName, text => ContentFile.Parse(text, GameSceneSettings.FileName, GameSceneSettings.Read)),
        (AdSettings.FileName, text => ContentFile.Parse(text, AdSettings.FileName, AdSettings.Read)),
        (CarouselSettings.FileName, text => ContentFile.Parse(text, CarouselSettings.FileName, CarouselSettings.Read)),
        (AuthoredGameData.FileName, text => ContentFile.Parse(text, AuthoredGameData.FileName, AuthoredGameData.Read)),
        (SoundSettings.FileName, text => ContentFile.Parse(text, SoundSettings.FileName, SoundSettings.Read)),
        (LevelSettings.FileName, text => ContentFile.Parse(text, LevelSettings.FileName, LevelSettings.Read)),
    ];

    public void Run(ReadOnlySpan<byte> input)
    {
        var text = Encoding.UTF8.GetString(input);
        foreach (var (fileName, read) in Readers)
        {
            try
            {
                read(text);
            }
            catch (InvalidDataException exception)
            {
                InvariantBrokenException.Check(exception.Message.StartsWith(fileName + ":", StringComparison.Ordinal), $"The refusal of {fileName} does not name the file: {exception.Message}");
            }
        }
    }

    public void Dispose()
    {
    }
}
