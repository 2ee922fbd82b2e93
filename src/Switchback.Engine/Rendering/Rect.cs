namespace Switchback.Engine;

/// <summary>A rectangle of a position and a size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float XMax => X + Width;

    /// <summary>Far edge on y.</summary>
    public float YMax => Y + Height;

    /// <summary>True when the point lies inside or on the rectangle.</summary>
    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
}
