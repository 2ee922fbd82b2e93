using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// The player's choice of ads on or off, remembered in a small file of the data folder. Ads are on
/// until turned off; a file that cannot be read or understood is logged and leaves them on.
/// </summary>
public sealed class AdsPreference
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "ads.txt";

    private const string On = "on";
    private const string Off = "off";

    private readonly string _path;
    private readonly Log _log;
    private bool _isOn;

    /// <summary>Reads the choice from a data folder.</summary>
    public AdsPreference(string dataFolder, Log log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _isOn = Read();
    }

    /// <summary>Whether ads are shown; setting it writes the file.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            Write(value ? On : Off);
        }
    }

    private bool Read()
    {
        string text;
        try
        {
            if (!File.Exists(_path))
            {
                return true;
            }
            text = File.ReadAllText(_path).Trim();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The ads setting '{_path}' could not be read ({exception.Message}); ads stay on.");
            return true;
        }
        if (text is not (On or Off))
        {
            _log.Warning($"The ads setting '{_path}' holds \"{text}\", neither \"{On}\" nor \"{Off}\"; ads stay on.");
            return true;
        }
        return text == On;
    }

    // Written atomically, so a crash mid-write leaves either the old choice or the new one, never half a file.
    private void Write(string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ads setting could not be written to '{_path}' ({exception.Message}); the choice holds until the game closes.");
        }
    }
}
