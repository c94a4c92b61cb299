using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Builds a level scene from its level file: light and camera, the palette and effects pool, the referee,
/// the snake's rig, the road with its gaps cut out, every track element the file lists, and the level end.
/// A file that does not load refuses the build with its one line: the scene is not announced as loaded and the
/// player is told on the loading cover.
/// </summary>
public static class LevelSceneBuilder
{
    public const string ControllerName = "GameController";
    public const string TrackName = "Track";

    public static LevelScene? Build(GameEngine engine, string levelPath) => Build(engine, LevelLoader.Load(levelPath));

    public static LevelScene? Build(GameEngine engine, LevelLoadResult loaded)
    {
        if (!loaded.Ok)
        {
            engine.Scenes.RefuseBuild(loaded.Error);
            return null;
        }
        return Build(engine, loaded.Level);
    }

    public static LevelScene Build(GameEngine engine, LevelData level)
    {
        // Seeded before the first draw (the palette's), so a recorded run builds the same level again.
        GameState.Of(engine).Replays?.LevelBuilding(engine.Scenes.ActiveScene.BuildIndex);
        GameState.Of(engine).CurrentLevel = level;
        SunTemplate.Place(engine);
        var palette = PaletteTemplate.Create(level.Palette, engine.Random);
        var looks = Looks(level.Palette);
        EffectsTemplate.Place(engine, level.PoolSize);

        var controllerObject = engine.CreateObject(ControllerName);
        var controller = controllerObject.AddComponent<GameController>();
        // The score store of this level; the referee writes each run's score into it.
        controllerObject.AddComponent<TarnCore.Data.DataController>();
        controllerObject.AddComponent<TarnCore.Audio.LevelMusic>().theme = level.Theme.Name;
        var body = SnakeTemplate.Place(engine, level.StartCount, level.PoolSize, palette);
        controller.ballsManager = body;
        var head = body.ballMovement!;
        // The camera follows the body's own object until the body names its head at scene start.
        var camera = CameraTemplate.Place(engine, body.Owner);
        ThemeLook.ApplySky(camera, level.Theme);
        var theme = ThemeLook.From(level.Theme);

        var track = engine.CreateObject(TrackName);
        foreach (var piece in RoadLayout.Pieces(level.Road, level.Gaps))
            RoadTemplate.Place(engine, track, piece.From, piece.To, piece.X, piece.Width, theme.Road, theme.Rail);
        foreach (var gap in level.Gaps) GapTemplate.Place(engine, track, gap);
        foreach (var water in level.Water) Reparent(WaterTemplate.Place(engine, water), track);
        foreach (var row in level.GateRows) Reparent(GateRowTemplate.Place(engine, row, theme.AddGate, theme.RemoveGate), track);
        foreach (var gate in level.Gates)
            engine.Instantiate(GateTemplate.Create(gate.Count.Remove, gate.Count.Min, gate.Count.Max, theme.AddGate, theme.RemoveGate),
                new Vector3(gate.X, GateTemplate.CentreY, gate.Z), Quaternion.Identity, track);
        foreach (var gate in level.ColorGates) Reparent(ColorGateTemplate.Place(engine, palette, gate), track);
        foreach (var obstacle in level.Obstacles) Reparent(ObstacleTemplate.Place(engine, obstacle), track);
        foreach (var pad in level.JumpPads) Reparent(JumpPadTemplate.Place(engine, pad), track);
        foreach (var flags in level.Flags) Reparent(FlagRowTemplate.Place(engine, looks, flags), track);

        var end = LevelEndTemplate.Place(engine, level.End, looks, theme);
        PlaceGhost(engine);
        RouteTemplate.Place(engine, level.End, head);

        // Without the start scene there is no Play button; this starts such a level (it stands aside otherwise).
        controllerObject.AddComponent<StandaloneLevelStart>();

        return new LevelScene(level, controller, body, head, camera, end);
    }

    /// <summary>The colours flags and boards cycle through: the palette's free colours.</summary>
    private static Color[] Looks(LevelPalette palette)
    {
        var colors = new Color[palette.Colors.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = PaletteTemplate.ToColor(palette.Colors[i]);
        return colors;
    }

    private static void Reparent(SceneObject piece, SceneObject track) => piece.SetParent(track, worldPositionStays: true);

    // The best run kept for this level runs beside the player's; a playback shows only the run it plays.
    private static void PlaceGhost(GameEngine engine)
    {
        var replays = GameState.Of(engine).Replays;
        if (replays is null || replays.Playback is not null) return;
        if (replays.BestOf(engine.Scenes.ActiveScene.BuildIndex) is not { GhostCount: > 0 } best) return;
        engine.CreateObject("Ghost").AddComponent<GhostChain>().best = best;
    }
}
