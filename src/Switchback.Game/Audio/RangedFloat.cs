namespace Switchback.Game.Audio;

/// <summary>A range of floats, both ends included, from which a sound picks its volume or pitch.</summary>
public struct RangedFloat
{
    /// <summary>The low end.</summary>
    public float minValue;

    /// <summary>The high end.</summary>
    public float maxValue;

    /// <summary>A range from a low to a high end.</summary>
    public RangedFloat(float minValue, float maxValue)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
    }
}
