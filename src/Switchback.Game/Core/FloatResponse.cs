namespace Switchback.Game.Core;

/// <summary>A response list carrying a float.</summary>
public class FloatResponse : Response<float>
{
}
