namespace Switchback.Engine;

/// <summary>Makes a non-public field part of an object's JSON form, as a public field is.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
