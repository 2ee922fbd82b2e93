namespace Switchback.Game.Core;

/// <summary>A response list carrying nothing.</summary>
public class VoidResponse : Response<Void>
{
}
