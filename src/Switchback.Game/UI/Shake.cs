using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.UI;

/// <summary>
/// A short sideways shake of a UI element, dying away, that says "not now" without words: the
/// element ends exactly where it rests. Measured in unscaled time, so it plays on a paused screen too.
/// </summary>
public sealed class Shake : Component
{
    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.35f;

    /// <summary>Widest swing, in reference pixels.</summary>
    public float amplitude = 18f;

    /// <summary>Swings per second.</summary>
    public float frequency = 7f;

    private RectTransform? _rect;
    private Vector2 _rest;
    private float _elapsed = float.PositiveInfinity;

    /// <summary>True while the shake plays.</summary>
    public bool IsShaking => _elapsed < duration;

    /// <summary>Starts the shake again from its widest swing's start.</summary>
    public void Play()
    {
        _rect ??= GetComponent<RectTransform>();
        if (!IsShaking)
        {
            _rest = _rect!.AnchoredPosition;
        }
        _elapsed = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsShaking)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        var offset = _elapsed >= duration ? 0f : amplitude * (1f - _elapsed / duration) * MathF.Sin(2f * MathF.PI * frequency * _elapsed);
        _rect!.AnchoredPosition = _rest + new Vector2(offset, 0f);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsShaking)
        {
            _rect!.AnchoredPosition = _rest;
            _elapsed = float.PositiveInfinity;
        }
    }
}
