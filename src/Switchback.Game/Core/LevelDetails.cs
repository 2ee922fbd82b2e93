using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>The level table and the running level.</summary>
public sealed class LevelDetails : DataAsset
{
    /// <summary>The levels, level 0 first; at least one.</summary>
    public LevelData[] levelData = [];

    /// <summary>Index of the running level.</summary>
    public int currentLevel;

    /// <summary>The running level.</summary>
    public int GetCurrentLevel() => currentLevel;

    /// <summary>Moves to the next level; the caller checks <see cref="isMaximumLevelReached"/> first.</summary>
    public void RaiseLevel() => currentLevel++;

    /// <summary>The running level's parameters.</summary>
    public LevelData GetCurrentLevelData() => levelData[currentLevel];

    /// <summary>True exactly when the running level is the last one.</summary>
    public bool isMaximumLevelReached() => currentLevel == levelData.Length - 1;

    /// <summary>Back to level 0.</summary>
    public void Reset() => currentLevel = 0;

    /// <summary>The running level does not outlive the application.</summary>
    public override void OnUnload() => currentLevel = 0;
}
