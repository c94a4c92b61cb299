using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// What the run progress bar measures: route points down the centre line from the snake's start to the
/// boards, a marker that rides on the current head, and the bar's counter, which fills the overlay's bar.
/// Laid from the level's own start and end, so a level file needs nothing more.
/// </summary>
public static class RouteTemplate
{
    public const string RouteName = "Route";
    public const string MarkerName = "Player";

    /// <summary>Largest gap between route points; the last gap may be shorter.</summary>
    public const float Step = 20f;

    public static PlayerProgress Place(GameEngine engine, LevelEndData end, BallMovement head)
    {
        var marker = engine.CreateObject(MarkerName);
        marker.AddComponent<PlayerControlle>();
        marker.AddComponent<HeadMarker>().head = head;

        var route = engine.CreateObject(RouteName);
        float finish = end.Z + end.Length;
        int segments = Math.Max(1, (int)MathF.Ceiling(finish / Step));
        var points = new SceneObject[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            points[i] = engine.CreateObject("Point" + i, route);
            points[i].Position = new Vector3(0f, 0f, MathF.Min(i * Step, finish));
        }

        var progress = route.AddComponent<PlayerProgress>();
        progress.progressPoint = points;
        progress.progressBar = OverlayBar();
        return progress;
    }

    // The overlay lives in the start scene; a level played on its own has none and measures for nobody.
    private static Image? OverlayBar()
    {
        var pages = PageController.instance;
        if (!pages.IsAlive()) return null;
        foreach (var page in pages.pages)
            if (page is PlayPage play) return play.progressBar;
        return null;
    }
}
