namespace Switchback.Services.Local.GameServices;

/// <summary>The database file is damaged or belongs to something else.</summary>
internal sealed class DamagedDatabaseException(string reason) : Exception(reason);
