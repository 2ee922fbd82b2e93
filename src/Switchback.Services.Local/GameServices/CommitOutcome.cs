namespace Switchback.Services.Local.GameServices;

/// <summary>What a commit did: the version the database keeps, and whether it is the one just committed.</summary>
internal sealed record CommitOutcome(StoredSavedGame Kept, bool Written, bool Conflicted);
