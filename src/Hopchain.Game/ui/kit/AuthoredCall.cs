using System.Reflection;

/// <summary>
/// Binds a parameterless method by name, the way scene data names the method a button or an animation event
/// calls. Some of those methods are private to their component (nothing in code calls them), so a plain
/// delegate cannot reach them. A name that does not resolve fails the scene build at once.
/// </summary>
public static class AuthoredCall
{
    public static Action Method(object target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no parameterless method '{methodName}' to bind.");
        return method.CreateDelegate<Action>(target);
    }
}
