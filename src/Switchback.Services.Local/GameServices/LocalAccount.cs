namespace Switchback.Services.Local.GameServices;

/// <summary>The player's account in the database.</summary>
internal sealed record LocalAccount(long Id, string Name);
