namespace Switchback.Game.Core;

/// <summary>A response list carrying an int.</summary>
public class IntResponse : Response<int>
{
}
