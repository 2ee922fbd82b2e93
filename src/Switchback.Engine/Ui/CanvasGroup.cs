namespace Switchback.Engine;

/// <summary>
/// Opacity and hit-testing for an element and everything below it. An opacity of 0 hides the
/// elements but they still receive the pointer; turning off <see cref="BlocksRaycasts"/> lets the
/// pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private bool _blocksRaycasts = true;

    /// <summary>Opacity multiplied into every element below, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the elements below count in the hit-test.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                Engine.Ui.OnStructureChanged(layoutChanged: false);
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.Group = this;
    }
}
