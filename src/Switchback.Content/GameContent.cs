using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Switchback.Content.Screens;
using Switchback.Content.Settings;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Services;

namespace Switchback.Content;

/// <summary>
/// Everything the scenes are made of, loaded once when the application starts and shared by every
/// scene: the data assets (progress, level table, cars, road kinds), the channels, the sounds, the
/// templates of the road pieces and cars, and the tuning of the scenes, all read from the data
/// folder's files and checked as they are read.
/// </summary>
public sealed class GameContent
{
    private GameContent(string dataFolder)
    {
        Road = ContentFile.Read(dataFolder, RoadSettings.FileName, RoadSettings.Read);
        Cars = ContentFile.Read(dataFolder, CarSettings.FileName, CarSettings.Read);
        Palette = ContentFile.Read(dataFolder, PaletteSettings.FileName, PaletteSettings.Read);
        Pools = ContentFile.Read(dataFolder, PoolSettings.FileName, PoolSettings.Read);
        Scene = ContentFile.Read(dataFolder, GameSceneSettings.FileName, GameSceneSettings.Read);
        Ads = ContentFile.Read(dataFolder, AdSettings.FileName, AdSettings.Read);
        Carousel = ContentFile.Read(dataFolder, CarouselSettings.FileName, CarouselSettings.Read);
        GameData = ContentFile.Read(dataFolder, AuthoredGameData.FileName, AuthoredGameData.Read);
        Achievements = ContentFile.Read(dataFolder, AchievementSettings.FileName, AchievementSettings.Read);
        SoundSettings = ContentFile.Read(dataFolder, SoundSettings.FileName, SoundSettings.Read);
        var levels = ContentFile.Read(dataFolder, LevelSettings.FileName, LevelSettings.Read);

        Sounds = new SoundBank();
        SoundEvents = new SoundEvents(Sounds, SoundSettings, GameData);
        RoadTypes = [.. Road.Kinds.Select(kind => RoadPieceTemplate.RoadTypeOf(kind, Road, Channels))];
        LevelDetails = new LevelDetails { name = "LevelDetails", levelData = [.. levels.Select((level, i) => LevelOf(level, i, dataFolder))] };
        PlayerList = new PlayerList { name = "PlayerList", playerDatas = [.. Cars.Cars.Select((car, i) => CarTemplate.PlayerDataOf(car, i, this))] };
        CheckSelectedCar(dataFolder);
        GameData.playerList = PlayerList;
        Screens = new GameScreens(this);
    }

    /// <summary>The data folder shipped next to the program.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The player's progress and switches.</summary>
    public GameData GameData { get; }

    /// <summary>The player's settings: volumes, vsync, frame cap, reduced motion, the daily ghost.</summary>
    public PlayerSettings PlayerSettings { get; } = new() { name = "PlayerSettings" };

    /// <summary>The achievements: identifiers, titles and what earns them.</summary>
    public AchievementCatalogue Achievements { get; }

    /// <summary>The level table and the running level.</summary>
    public LevelDetails LevelDetails { get; }

    /// <summary>All cars, in display order, each with its template.</summary>
    public PlayerList PlayerList { get; }

    /// <summary>The road kinds, in the order of roads.json, each with its template.</summary>
    public IReadOnlyList<RoadType> RoadTypes { get; }

    /// <summary>The car's position, published by the car.</summary>
    public ElementPosition PlayerPosition { get; } = new() { name = "PlayerPosition" };

    /// <summary>The box outside which drifting objects are switched off.</summary>
    public LevelBound LevelBound { get; } = new() { name = "LevelBound" };

    /// <summary>The seed and random streams of the run's road.</summary>
    public RunRoad RunRoad { get; } = new() { name = "RunRoad" };

    /// <summary>The channels.</summary>
    public GameChannels Channels { get; } = new();

    /// <summary>Every synthesised clip.</summary>
    public SoundBank Sounds { get; }

    /// <summary>The game scene's screens, their channels and icons.</summary>
    public GameScreens Screens { get; }

    /// <summary>The sound and music assets.</summary>
    public SoundEvents SoundEvents { get; }

    /// <summary>The tuning of the sounds.</summary>
    public SoundSettings SoundSettings { get; }

    /// <summary>The road's look and kinds.</summary>
    public RoadSettings Road { get; }

    /// <summary>The cars' models and prices.</summary>
    public CarSettings Cars { get; }

    /// <summary>The background colours.</summary>
    public PaletteSettings Palette { get; }

    /// <summary>The pool sizes.</summary>
    public PoolSettings Pools { get; }

    /// <summary>The tuning of the game scene.</summary>
    public GameSceneSettings Scene { get; }

    /// <summary>The ad unit identifiers.</summary>
    public AdSettings Ads { get; }

    /// <summary>The placement of the car-selection scene.</summary>
    public CarouselSettings Carousel { get; }

    /// <summary>Loads and checks every content file of a data folder.</summary>
    public static GameContent Load(string dataFolder) => new(dataFolder);

    /// <summary>
    /// Unloads the data assets as the application closes: each runs its unload step, so the run's
    /// level and score do not outlive the application.
    /// </summary>
    public void Unload()
    {
        DataAsset[] assets = [GameData, LevelDetails, PlayerList, .. PlayerList.playerDatas, .. RoadTypes, PlayerPosition, LevelBound, RunRoad];
        foreach (var asset in assets)
        {
            asset.OnUnload();
        }
    }

    /// <summary>The road kind of a name, or null.</summary>
    public RoadType? RoadTypeNamed(string name)
    {
        foreach (var roadType in RoadTypes)
        {
            if (roadType.name == name)
            {
                return roadType;
            }
        }
        return null;
    }

    private LevelData LevelOf(LevelSettings level, int index, string dataFolder) => new()
    {
        roadType = [.. level.RoadKinds.Select((kind, k) => RoadTypeNamed(kind)
            ?? throw new InvalidDataException($"{Path.Combine(dataFolder, LevelSettings.FileName)}: \"levels[{index}].roadType[{k}]\" names \"{kind}\", which is no road kind of {RoadSettings.FileName}."))],
        minCoinChance = level.MinCoinChance,
        maxCoinChance = level.MaxCoinChance,
        PointToScore = level.PointToScore,
        playerSpeed = level.PlayerSpeed,
    };

    private void CheckSelectedCar(string dataFolder)
    {
        var source = Path.Combine(dataFolder, AuthoredGameData.FileName);
        if (GameData.selectedPlayerIndex >= PlayerList.playerDatas.Length)
        {
            throw new InvalidDataException($"{source}: \"selectedPlayerIndex\" must name one of the {PlayerList.playerDatas.Length} cars of {CarSettings.FileName}.");
        }
        foreach (var owned in GameData.unlockedCharactersIndex)
        {
            if (owned >= PlayerList.playerDatas.Length)
            {
                throw new InvalidDataException($"{source}: \"unlockedCharactersIndex\" names car {owned}, which {CarSettings.FileName} does not have.");
            }
        }
    }
}
