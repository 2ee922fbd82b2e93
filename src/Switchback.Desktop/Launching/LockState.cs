namespace Switchback.Desktop.Launching;

/// <summary>What taking a data folder's lock came to.</summary>
internal enum LockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running copy of the game holds it.</summary>
    InUse,

    /// <summary>No lock file could be made (a folder the game cannot write); the game plays on without.</summary>
    Unavailable,
}
