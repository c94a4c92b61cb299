using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// The live page system as the run sees it, or null when the level plays without the start scene.
/// Only the temporary auto-start asks this; delete both together.
/// </summary>
public static class RunPages
{
    public static PageController? Instance => PageController.instance.IsAlive() ? PageController.instance : null;
}
