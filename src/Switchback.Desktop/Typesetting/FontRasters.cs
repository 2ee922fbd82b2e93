namespace Switchback.Desktop.Typesetting;

/// <summary>The regular and bold faces rasterised (null where missing or unreadable), with the files found for them.</summary>
internal sealed record FontRasters(FontRaster? Regular, string? RegularPath, FontRaster? Bold, string? BoldPath) : IDisposable
{
    /// <summary>Frees what was never uploaded, when no window came to use it.</summary>
    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
