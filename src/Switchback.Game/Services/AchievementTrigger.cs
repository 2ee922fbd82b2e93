namespace Switchback.Game.Services;

/// <summary>What earns an achievement.</summary>
public enum AchievementTrigger
{
    /// <summary>The run's score reaching a value.</summary>
    Score,

    /// <summary>The number of runs played reaching a value.</summary>
    PlayCount,

    /// <summary>A sign-in from the main menu.</summary>
    SignIn,
}
