using System.Diagnostics.CodeAnalysis;

namespace Hopchain.Engine;

/// <summary>
/// The one test for "empty or holds a destroyed one": a reference that is null, or points at an object or
/// component whose deferred destroy has run, is not alive.
/// </summary>
public static class Alive
{
    /// <summary>Whether <paramref name="sceneObject"/> is not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    /// <summary>
    /// Whether <paramref name="component"/> is not null and neither it nor its object is destroyed.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && !component.Owner.IsDestroyed;
}
