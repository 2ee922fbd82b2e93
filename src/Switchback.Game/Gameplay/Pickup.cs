using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>The base of things on the road that react to being touched, each in its own way.</summary>
public abstract class Pickup : GameElement
{
    /// <summary>The sound of the pickup going.</summary>
    public SimpleAudioEvent? destructionSound;

    /// <summary>The effect shown when it goes.</summary>
    public Template? explosionEffect;

    /// <summary>The audio source on the pickup's own object, looked up when it is created.</summary>
    public AudioSource? audioSource;

    /// <summary>Something touched the pickup.</summary>
    public abstract void TriggerEnter(SceneObject other);

    /// <summary>Something hit the pickup.</summary>
    public abstract void Impacted(SceneObject other);

    /// <inheritdoc />
    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other.SceneObject);

    /// <inheritdoc />
    protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnter(other.SceneObject);
}
