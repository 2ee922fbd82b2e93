/*
 * Turns the trigger and collision callbacks, in both their 3D and 2D forms, into journal lines, so
 * a test can check which contacts were reported and in what order.
 */
namespace Switchback.Engine.Tests;

/// <summary>Writes every contact enter event it receives as "Label:Kind:OtherObject".</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Each recorder starts with a journal of its own; assign one journal to several recorders to
    /// see their contacts in a common order.
    /// </summary>
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}:Trigger:{other.SceneObject.Name}");

    protected override void OnCollisionEnter(Collision collision) => Journal.Add($"{Label}:Collision:{collision.SceneObject.Name}");

    protected override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Label}:Trigger2D:{other.SceneObject.Name}");

    protected override void OnCollisionEnter2D(Collision2D collision) => Journal.Add($"{Label}:Collision2D:{collision.SceneObject.Name}");
}
