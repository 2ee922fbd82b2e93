using System.Collections.Concurrent;
using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// Which fields of a type make up its JSON form, found once per type: public instance fields and
/// fields marked <see cref="SerializeFieldAttribute"/>, base class first, each in declared order.
/// A field counts only when its type is data: bool, int, long, float, double, string, an enum,
/// a list or array of data, or a class or struct marked [Serializable] whose fields are data.
/// Fields of the engine's own bases (a data asset's name), readonly and [NonSerialized] fields,
/// and references to engine objects (components, scene objects, other data assets) are left out.
/// </summary>
internal static class SerializableFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    private static readonly Type[] EngineObjectTypes =
    [
        typeof(DataAsset), typeof(Component), typeof(SceneObject), typeof(Transform), typeof(Template),
    ];

    /// <summary>The fields of a type's JSON form, in order.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    /// <summary>True when a value of this type can be the root of a JSON text: any class or struct that is not a value or a list.</summary>
    public static bool CanBeRoot(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && ElementTypeOf(type) is null
        && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(object);

    /// <summary>The element type of a list or array, or null for anything else.</summary>
    public static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>True for the kinds written as plain JSON values: bool, numbers, strings and enums.</summary>
    public static bool IsScalar(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(string) || type.IsEnum;

    /// <summary>True when a field's declared type is data.</summary>
    public static bool IsData(Type type)
    {
        if (IsScalar(type))
        {
            return true;
        }
        if (ElementTypeOf(type) is { } element)
        {
            return IsData(element);
        }
        return IsNestedObject(type);
    }

    private static bool IsNestedObject(Type type) =>
        CanBeRoot(type)
        && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !type.IsAbstract
        && !type.IsInterface
        && !IsEngineObject(type)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    private static FieldInfo[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && Array.IndexOf(EngineObjectTypes, t) < 0; t = t.BaseType)
        {
            chain.Push(t);
        }
        var fields = new List<FieldInfo>();
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order; reflection does not promise to return fields in it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (IsPartOfTheForm(field))
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }

    private static bool IsPartOfTheForm(FieldInfo field) =>
        (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
        && !field.IsInitOnly
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && IsData(field.FieldType);

    private static bool IsEngineObject(Type type)
    {
        foreach (var engineType in EngineObjectTypes)
        {
            if (engineType.IsAssignableFrom(type))
            {
                return true;
            }
        }
        return false;
    }
}
