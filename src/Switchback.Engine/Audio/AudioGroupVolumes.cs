namespace Switchback.Engine;

/// <summary>The volume of each <see cref="AudioGroup"/>, each in [0, 1] and 1 at first.</summary>
public sealed class AudioGroupVolumes
{
    private readonly float[] _volumes = [1f, 1f];

    /// <summary>The volume of a group.</summary>
    public float this[AudioGroup group]
    {
        get => _volumes[(int)group];
        set => _volumes[(int)group] = Math.Clamp(value, 0f, 1f);
    }
}
