namespace Switchback.Engine;

/// <summary>The four kinds of contact enter event.</summary>
internal enum ContactKind
{
    Trigger,
    Collision,
    Trigger2D,
    Collision2D,
}
