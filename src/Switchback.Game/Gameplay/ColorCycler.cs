using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Fades the camera's background through a list of colours, starting a fade every few seconds.
/// Each frame closes a fixed fraction of the remaining difference, so a fade eases out and may
/// still be running when the next one is due (which then changes nothing).
/// </summary>
public sealed class ColorCycler : Component
{
    private const float ReachedThreshold = 1e-10f;

    private int _currentIndex;
    private Camera? _cam;
    private bool _shouldChange;
    private float timeElapsed;
    private float nextTimeToChange;

    /// <summary>The colours, in order; at least one.</summary>
    public Color[] Colors = [];

    /// <summary>Fade rate, per second.</summary>
    public float Speed = 5f;

    /// <summary>Seconds between fade starts.</summary>
    public float colorChangeAfterSeconds = 5f;

    /// <summary>Starts a fade now.</summary>
    public void Cycle() => _shouldChange = true;

    /// <summary>Sets the background at once, leaving the fade as it is.</summary>
    public void SetColor(Color color) => _cam!.BackgroundColor = color;

    /// <inheritdoc />
    protected override void Start()
    {
        _cam = SceneObject.RequireComponent<Camera>();
        _currentIndex = 0;
        _cam.BackgroundColor = Colors[0];
        nextTimeToChange = colorChangeAfterSeconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (timeElapsed > nextTimeToChange)
        {
            _shouldChange = true;
            nextTimeToChange = timeElapsed + colorChangeAfterSeconds;
        }
        timeElapsed += Time.DeltaTime;
        if (_shouldChange)
        {
            FadeTowardsNext();
        }
    }

    private void FadeTowardsNext()
    {
        var target = _currentIndex + 1 < Colors.Length ? Colors[_currentIndex + 1] : Colors[0];
        var color = Color.Lerp(_cam!.BackgroundColor, target, Time.DeltaTime * Speed);
        _cam.BackgroundColor = color;
        if (SquaredDifference(color, target) < ReachedThreshold)
        {
            _shouldChange = false;
            _currentIndex = _currentIndex + 1 < Colors.Length ? _currentIndex + 1 : 0;
        }
    }

    private static float SquaredDifference(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }
}
