/*
 * Supplies the data shapes that the JSON tests write, read and compare. Field order, initial
 * values and attributes are part of those tests, because expected texts are compared character by
 * character. Adding, renaming or reordering a field that is written changes those texts.
 */
namespace Switchback.Engine.Tests;

/// <summary>Shaped like the game's progress asset: a data asset of ints, bools and a list of ints.</summary>
public sealed class Progress : DataAsset
{
    public int currentLevel;
    public bool isMusicOn;
    public int score;
    public List<int> unlockedCharactersIndex = [];
    public bool isPlayerRevivedOnce;
    public int playCount;
}

/// <summary>The cloud record's shape: the best score kept as a float.</summary>
public sealed class CloudRecord
{
    public float highScore;
    public bool isMusicOn;
    public List<int> unlockedCharactersIndex = [];
}

/// <summary>
/// Starts at -1, a value no test expects, so a read that sets nothing is noticed.
/// </summary>
public sealed class HighScoreHolder
{
    public int highScore = -1;
}

public sealed class FloatHolder
{
    public float value;
    public double precise;
}

/// <summary>
/// The gap before 7 tells the enum's value from its position, which would be 2.
/// </summary>
public enum Lane
{
    Left,
    Middle,
    Right = 7,
}

[Serializable]
public sealed class RangedFloat
{
    public float minValue;
    public float maxValue;
}

[Serializable]
public struct GridPoint
{
    public int x;
    public int y;
}

public sealed class Unmarked
{
    public int ignored;
}

/// <summary>
/// Mixes fields that belong in the JSON with ones that do not: an unmarked class, engine
/// references, a delegate, and readonly, non-serialized and plain private fields.
/// </summary>
public class Tuning
{
    public string title = "";
    public Lane lane;
    public long bigNumber;
    public RangedFloat volume = new();
    public GridPoint cell;
    public List<RangedFloat> ranges = [];
    public int[] counts = [];
    public Unmarked unmarked = new();
    public Probe? component;
    public SceneObject? sceneObject;
    public Progress? asset;
    public Action? callback;
    public readonly int fixedValue = 5;
    [NonSerialized] public int transientValue;
    [SerializeField] private int _secret;
    private int _hidden;

    public int Secret { get => _secret; set => _secret = value; }

    public int Hidden { get => _hidden; set => _hidden = value; }
}

public sealed class DerivedTuning : Tuning
{
    public bool isExtra;
}
