using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Hopchain.Game.Tests.Entry;

/// <summary>
/// The game keeps no state of its own in static fields: what one game changes there, a game beside it or
/// after it would see. Its statics are constants, read-only values and read-only tables; a slot a controller
/// is reached by is a property over the running game's state.
/// </summary>
public class GameStaticFieldTests
{
    private static readonly Type[] MutableHolders =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(ConditionalWeakTable<,>), typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(StringBuilder),
    ];

    [Fact]
    public void EveryStaticFieldOfTheGame_IsAConstantOrReadOnlyImmutableData()
    {
        var offending = new List<string>();
        foreach (var type in typeof(GameState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // lambda caches, fixed buffers
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                string name = $"{type.FullName}.{field.Name}";
                if (!field.IsInitOnly) offending.Add($"{name} can be assigned");
                else if (IsMutableHolder(field.FieldType)) offending.Add($"{name} is a {field.FieldType.Name} anyone can fill");
                else if (field.FieldType.IsArray && !field.IsPrivate) offending.Add($"{name} is an array anyone can write into");
            }
        }
        Assert.True(offending.Count == 0, "process-wide state in the game:\n" + string.Join("\n", offending));
    }

    private static bool IsMutableHolder(Type type) =>
        Array.Exists(MutableHolders, h => type == h || (type.IsGenericType && type.GetGenericTypeDefinition() == h));
}
