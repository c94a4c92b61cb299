using System.Reflection;
using Jitter2.Collision;

namespace Hopchain.Engine;

/// <summary>
/// The three private fields of Jitter's broad-phase tree that <see cref="PhysicsWorld.ReserveMovingBodies"/>
/// grows ahead of time: the free-node stack ("freeNodes"), and the moved-proxy bag ("movedProxies") with the
/// array under it ("array"). They are Jitter's internals, so they are looked up once and checked for the
/// types this code relies on; <see cref="Problem"/> says what a Jitter upgrade changed, and then the
/// growth is simply left to Jitter.
/// </summary>
internal static class JitterPrivates
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    public static readonly FieldInfo? FreeNodes = Typed(typeof(DynamicTree).GetField("freeNodes", Private), typeof(Stack<int>));
    public static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", Private);
    public static readonly FieldInfo? MovedProxiesArray =
        Typed(MovedProxies?.FieldType.GetField("array", Private), typeof(IDynamicTreeProxy[]));

    /// <summary>Null when all three are there with the expected types; otherwise one line naming what is not.</summary>
    public static readonly string? Problem = Describe();

    private static FieldInfo? Typed(FieldInfo? field, Type expected) => field?.FieldType == expected ? field : null;

    private static string? Describe()
    {
        var missing = new List<string>();
        if (FreeNodes is null) missing.Add("DynamicTree.freeNodes (Stack<int>)");
        if (MovedProxies is null) missing.Add("DynamicTree.movedProxies");
        if (MovedProxiesArray is null) missing.Add("movedProxies.array (IDynamicTreeProxy[])");
        return missing.Count == 0
            ? null
            : $"this Jitter's broad-phase tree lacks {string.Join(", ", missing)}: its collections grow during play instead of ahead of it";
    }
}
