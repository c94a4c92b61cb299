using System.Reflection;

namespace Hopchain.Game.Tests.Menu;

/// <summary>Reads a controller's private state by the name the game gives it, for checks no public member offers.</summary>
internal static class Peek
{
    public static T Field<T>(object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (field is not null) return (T)field.GetValue(target)!;
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }
}
