using System.Text.Json;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The player's settings in "settings.json", a side file beside the save file (never inside it): read
/// once at launch, each field checked (one out of range keeps its default), and written after each
/// change. An engine with no data folder (a bare test) keeps nothing.
/// </summary>
public static class PlayerSettingsFile
{
    /// <summary>The file's name beside the save file.</summary>
    public const string FileName = "settings.json";

    private const int Version = 1;

    /// <summary>Reads the file into the settings; missing, damaged (logged, set aside) or a field out of range keeps the defaults.</summary>
    public static void Read(GameEngine engine, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // A file refused as a whole throws before any field is taken.
        SideFile.Read(engine, FileName, bytes => ReadInto(settings, VersionedJsonFile.Parse(bytes, Version)));
    }

    /// <summary>Writes the settings, atomically; a failure is logged and the choices hold until the game closes.</summary>
    public static void Write(GameEngine engine, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        SideFile.Write(engine, FileName, VersionedJsonFile.Format(Version, writer =>
        {
            writer.WriteNumber("musicVolume", settings.musicVolume);
            writer.WriteNumber("effectsVolume", settings.effectsVolume);
            writer.WriteBoolean("vsync", settings.vsync);
            writer.WriteNumber("frameRateCap", settings.frameRateCap);
            writer.WriteBoolean("reduceMotion", settings.reduceMotion);
            writer.WriteBoolean("showGhost", settings.showGhost);
        }));
    }

    private static PlayerSettings ReadInto(PlayerSettings settings, JsonElement root)
    {
        settings.musicVolume = VersionedJsonFile.Integer(root, "musicVolume", 0, PlayerSettings.MaximumVolume, settings.musicVolume);
        settings.effectsVolume = VersionedJsonFile.Integer(root, "effectsVolume", 0, PlayerSettings.MaximumVolume, settings.effectsVolume);
        settings.vsync = VersionedJsonFile.Boolean(root, "vsync", settings.vsync);
        var cap = VersionedJsonFile.Integer(root, "frameRateCap", 0, int.MaxValue, settings.frameRateCap);
        settings.frameRateCap = Array.IndexOf(PlayerSettings.FrameRateCaps, cap) >= 0 ? cap : settings.frameRateCap;
        settings.reduceMotion = VersionedJsonFile.Boolean(root, "reduceMotion", settings.reduceMotion);
        settings.showGhost = VersionedJsonFile.Boolean(root, "showGhost", settings.showGhost);
        return settings;
    }

    /// <summary>Puts the settings into effect: the volumes into the sound device's two groups, vsync and the frame cap into the window, if there is one.</summary>
    public static void Apply(GameEngine engine, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        engine.Audio.SetGroupVolume(AudioGroup.Music, settings.musicVolume / (float)PlayerSettings.MaximumVolume);
        engine.Audio.SetGroupVolume(AudioGroup.Effects, settings.effectsVolume / (float)PlayerSettings.MaximumVolume);
        if (engine.Window is { } window)
        {
            window.Vsync = settings.vsync;
            window.FrameRateCap = settings.frameRateCap;
        }
    }
}
