namespace Switchback.Game.Platform;

/// <summary>A request for an ad. The game sets no keywords or extras, so a request carries nothing.</summary>
public sealed class AdRequest
{
}
