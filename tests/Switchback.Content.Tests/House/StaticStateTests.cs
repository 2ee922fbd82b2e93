using System.Reflection;
using System.Runtime.CompilerServices;
using Switchback.Game.Core;

namespace Switchback.Content.Tests.House;

/// <summary>
/// Several engines run side by side in one process (the tests do it all the time), so nothing of a
/// run or of an engine may sit in a static of the game or its content: such state belongs in the
/// engine's <see cref="GameSession"/>. A static may only hold what never changes.
/// </summary>
public sealed class StaticStateTests
{
    [Fact]
    public void No_static_field_of_the_game_or_its_content_can_hold_state()
    {
        var offenders = new List<string>();
        foreach (var assembly in new[] { typeof(GameSession).Assembly, typeof(GameContent).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
                {
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsLiteral && !(field.IsInitOnly && IsUnchanging(field.FieldType)))
                    {
                        offenders.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
                    }
                }
            }
        }
        Assert.True(offenders.Count == 0, "Static fields that can hold a run's or an engine's state: " + string.Join(", ", offenders));
    }

    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(System.Numerics.Vector3), true)]
    [InlineData(typeof(Action<bool>), true)]
    [InlineData(typeof(double[]), true)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(GameData), false)]
    [InlineData(typeof(object), false)]
    public void Only_values_delegates_texts_and_tables_of_them_count_as_unchanging(Type type, bool unchanging) =>
        Assert.Equal(unchanging, IsUnchanging(type));

    // A readonly value cannot change; nor can a text, a delegate or a format. An array is a table
    // of constants by this code base's habit, if what it holds cannot change either. The number
    // caches are filled once, when first asked for, with texts that are the same for every engine.
    private static bool IsUnchanging(Type type) =>
        type.IsValueType
        || type == typeof(string)
        || type == typeof(System.Text.CompositeFormat)
        || type == typeof(Game.UI.NumberTextCache)
        || typeof(Delegate).IsAssignableFrom(type)
        || (type.IsArray && IsUnchanging(type.GetElementType()!));
}
