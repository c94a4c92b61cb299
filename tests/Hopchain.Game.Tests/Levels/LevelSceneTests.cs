/*
 * Loads levels into a headless engine and checks the scene that comes out: its pieces, their
 * colliders, the list of scenes and the draw order of labels. Tests about a level's contents go
 * through LevelRun, whose constructor installs the game, loads the level and steps two frames, so
 * they can assert at once. Tests about installing, the start scene or a refused level use a bare
 * GameWorld instead, call HopchainGame.Install before any LoadScene, and step frames themselves
 * where a load has to run.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Levels;

public class LevelSceneTests
{
    /// <summary>
    /// Counts colliders, not objects: an object with two colliders under the tag counts twice.
    /// </summary>
    private static int Tagged(GameEngine engine, string tag) => engine.FindObjectsOfType<Collider>().Count(c => c.Owner.Tag == tag);

    /// <summary>
    /// The exact numbers belong to level one of the tour folder, so an edit to that level has to be
    /// matched here and in the trigger total of the next test.
    /// </summary>
    [Fact]
    public void LevelOne_BuildsEveryPieceOfTheTrack()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);
        var e = run.Engine;

        Assert.Single(e.FindObjectsOfType<GameController>());
        Assert.Single(e.FindObjectsOfType<GateEffectManager>());
        Assert.Equal(5, run.Body.BallsCount);
        // Balls in play and balls waiting in the pool add up to 140, so with 5 in the chain 135
        // are in reserve.
        Assert.Equal(140, run.Body.BallsCount + run.Body.ballsPool.Count);
        Assert.Equal(RoadTemplate.Mask, run.Head.layer);

        // Four row builders (2 + 3 + (1+2+1+2) + 6 gates) and three single gates.
        Assert.Equal(4, e.FindObjectsOfType<GatesCreatore>().Count);
        Assert.Equal(22, e.FindObjectsOfType<Gates>().Count);
        // A sign and at least one digit, as in "+5" or "-12"; an empty label or a bare number
        // fails.
        Assert.All(e.FindObjectsOfType<Gates>(), g => Assert.Matches(@"^[+-]\d+$", g.text!.Text));
        Assert.Equal(3, e.FindObjectsOfType<ColorGate>().Count);
        Assert.Equal(3, e.FindObjectsOfType<CopyColor>().Count);
        Assert.Equal(4, Tagged(e, "obstacle"));
        Assert.Equal(1, Tagged(e, "jump"));
        Assert.Equal(1, Tagged(e, "distanceJump"));
        Assert.Equal(2, e.FindObjectsOfType<Water>().Count);
        Assert.Equal(2, e.FindObjectsOfType<FlagsRoads>().Count);
        Assert.Equal(2, Tagged(e, "fall"));
        Assert.Equal(1, Tagged(e, "levelEnd"));
        // The road with one full-width gap and one lane hole cut out, plus the runway to the boards.
        var road = e.FindObjectsOfType<Collider>().Where(c => c.Owner.Name == "Road").ToList();
        Assert.Equal(5, road.Count);
        Assert.All(road, r => Assert.Equal(RoadTemplate.Layer, r.Owner.Layer));
        // Each gap's pit floor is what the head's probe finds there.
        Assert.Equal(2, e.FindObjectsOfType<Collider>().Count(c => c.Owner.Name == GapTemplate.FloorName && c.Owner.Layer == RoadTemplate.Layer && !c.IsTrigger));

        var end = LevelEnd.Instance!;
        Assert.Equal(CurveType.Cubic, end.Path!.curveType);
        Assert.Equal(new Vector3(0f, 0f, 410f), end.Path.GetPointAt(0f));
        // Sorting by X reads the boards across the track, so the result does not hang on the order
        // in which the engine finds them.
        Assert.Equal(["X2", "X5", "X10", "X5", "X2"],
            e.FindObjectsOfType<LevelEndBoard>().OrderBy(b => b.Owner.Position.X).Select(b => b.text!.Text));
        Assert.Equal(5, Tagged(e, "board"));

        var camera = e.Rendering.MainCamera!;
        Assert.Equal("MainCamera", camera.Owner.Tag);
        Assert.Same(run.Body.bodyParts[0].Owner, camera.GetComponent<CameraFollow>()!.target);
        // The label must agree with the 5 balls counted above.
        Assert.Equal("5", e.FindObjectsOfType<BallsCountUI>().Single().text!.Text);
    }

    [Fact]
    public void EveryTriggerOfTheTrack_ReachesTheHeightOfItsKind()
    {
        // Low volumes must stay out of the trailing body's reach; tall ones must catch every ball of it.
        var run = new LevelRun(LevelFixtures.TourFolder);
        string[] low = ["levelEnd", "jump", "distanceJump", "fall"];
        var triggers = run.Engine.FindObjectsOfType<Collider>().Where(c => c.IsTrigger && c.Owner.Tag != "ball").ToList();
        // The terms sum to 34. Fixing the total first matters because Assert.All passes on an
        // empty list, and a piece that lost its trigger would otherwise go unnoticed.
        Assert.Equal(3 + 22 + 2 + 2 + 2 + 2 + 1, triggers.Count);
        Assert.All(triggers, c =>
        {
            var bounds = c.Bounds;
            bool isLow = low.Contains(c.Owner.Tag);
            Assert.Equal(isLow ? TrackVolumes.LowTop : TrackVolumes.TallTop, bounds.Max.Y, 3);
            // Only the pits start below the road: a "fall" trigger spans PitFloorY to LowTop,
            // while a gate spans TopY to TallTop.
            float bottom = c.Owner.Tag == "fall" ? GapTemplate.PitFloorY : RoadTemplate.TopY;
            Assert.Equal(bottom, bounds.Min.Y, 3);
        });
    }

    [Fact]
    public void EveryBallOfTheChain_IsAFrozenBody_WithOneSolidSphere()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);

        Assert.All(run.Body.bodyParts, ball =>
        {
            Assert.Equal("ball", ball.Owner.Tag);
            Assert.True(ball.GetComponent<Rigidbody>()!.FreezeAll);
            var colliders = new List<Collider>();
            ball.Owner.GetComponents(colliders);
            // Single rejects a second collider on the ball, and IsType accepts exactly
            // SphereCollider, not a type derived from it.
            var sphere = Assert.IsType<SphereCollider>(Assert.Single(colliders));
            Assert.False(sphere.IsTrigger);
            Assert.Equal(BallTemplate.Radius, sphere.WorldRadius, 4);
        });
    }

    /// <summary>
    /// Starts from build index 0, which LevelRun would skip by loading the level directly, and
    /// waits at most 300 frames for the start scene to move on to index 1.
    /// </summary>
    [Fact]
    public void TheStartScene_LeadsIntoLevelOne()
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder });
        world.Engine.Scenes.LoadScene(0);

        Assert.True(world.RunUntil(() => world.Engine.Scenes.ActiveScene.BuildIndex == 1, maxFrames: 300));

        Assert.Equal("level1", world.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameController.instance);
    }

    /// <summary>
    /// A bare GameWorld has none of the pages LevelRun adds, and nothing here calls StartTheGame,
    /// so the head can only have become active through the level itself.
    /// </summary>
    [Fact]
    public void WithoutScreens_TheLevelStartsItself()
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder });
        world.Engine.Scenes.LoadScene(1);

        world.Step(4);

        Assert.True(BallMovement.Instance!.Active);
    }

    [Fact]
    public void Register_ListsTheStartScene_ThenTheLevelsInNumberOrder()
    {
        using var folder = new LevelFolder();
        // Written out of order on purpose. Sorted as plain text, "bonus" would come first and
        // "level10" before "level2"; the expected order compares the numbers and puts the
        // unnumbered name last. Only names are checked and no scene is loaded, so "{}" is enough
        // content.
        foreach (string name in new[] { "level10.json", "level2.json", "level1.json", "bonus.json" }) folder.Write(name, "{}");
        var world = new GameWorld();

        var files = HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = folder.Path }).LevelFiles;

        Assert.Equal(["level1", "level2", "level10", "bonus"], files.Select(Path.GetFileNameWithoutExtension));
        var scenes = world.Engine.Scenes;
        // The start scene takes index 0 and the four files follow, so a level's build index is its
        // place in the sorted list plus one.
        Assert.Equal(5, scenes.SceneCount);
        Assert.Equal(["Start", "level1", "level2", "level10", "bonus"], Enumerable.Range(0, 5).Select(i => scenes.GetDefinition(i).Name));
    }

    [ExpectLogErrors("does not exist; no level is in the build")]

    [Fact]
    public void Register_WithNoLevelsFolder_ListsOnlyTheStartScene_AndSaysWhy()
    {
        var world = new GameWorld();
        string missing = Path.Combine(Path.GetTempPath(), "hopchain-no-such-folder");

        // Install must return normally here; the missing folder shows only in the log and in the
        // scene count of 1.
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = missing });

        Assert.Equal(1, world.Engine.Scenes.SceneCount);
        Assert.Contains($"Levels folder '{missing}' does not exist; no level is in the build.", world.LogMessages);
    }

    [ExpectLogErrors("level1.json: ")]

    [Fact]
    public void ABrokenLevel_LogsItsOneLineError_AndIsNeitherBuiltNorAnnounced()
    {
        using var folder = new LevelFolder();
        var level = LevelFixtures.Small();
        // Set takes raw JSON, hence the escaped quotes around the string. The path in the error is
        // the same one used here, index included.
        LevelFixtures.Set(level, "gateRows[2].type", "\"Tripple\"");
        folder.Write("level1.json", level.ToJsonString());
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = folder.Path });
        var announced = new List<string>();
        string? refusal = null;
        // Both handlers are attached before LoadScene, so an event raised at any point of the load
        // is caught.
        world.Engine.Scenes.SceneLoaded += (scene, _) => announced.Add(scene.Name);
        world.Engine.Scenes.SceneLoadFailed += (_, reason) => refusal = reason;
        world.Engine.Scenes.LoadScene(1);

        world.Step(5);

        string shown = $"{Path.GetFileName(folder.Path)}/level1.json";
        // Comparing with a one-element list also proves that no second error was logged.
        Assert.Equal([$"{shown}: gateRows[2].type: unknown row type 'Tripple'"],
            world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        // A refused level must leave nothing half built: no controller, no balls, no colliders,
        // and an active scene without root objects.
        Assert.Null(GameController.instance);
        Assert.Null(BallsManager.Instance);
        Assert.Empty(world.Engine.FindObjectsOfType<Collider>());
        Assert.Empty(announced);
        Assert.Equal($"{shown}: gateRows[2].type: unknown row type 'Tripple'", refusal);
        Assert.Equal(0, world.Engine.Scenes.ActiveScene.RootCount);
    }
}

public class LabelOrderInTheLevelTests
{
    /// <summary>
    /// A negative Compare means the first label is drawn earlier and so ends up underneath. With
    /// the gate at distance 9 and the count at 10, ordering by distance alone, far to near, would
    /// draw the gate last and cover the count.
    /// </summary>
    [Fact]
    public void TheCountLabel_DrawsOverEveryGateNumberAndColourName_EvenWhenTheyAreNearer()
    {
        using var folder = new LevelFolder();
        folder.Write("level1.json", LevelFixtures.Small().ToJsonString());
        var run = new LevelRun(folder.Path);
        var count = run.Engine.FindObjectOfType<BallsCountUI>()!.text!;
        var gateLabels = run.Engine.FindObjectsOfType<Gates>().Select(g => g.text!)
            .Concat(run.Engine.FindObjectsOfType<ColorGate>().Select(g => g.text!)).ToList();

        // Without this, a fixture with no gates would let the check below pass on nothing.
        Assert.NotEmpty(gateLabels);
        // A gate label just in front of the count, as when the head has passed through it, still draws first.
        Assert.All(gateLabels, gate =>
            Assert.True(LabelDrawOrder.Compare(new(gate, 9f), new(count, 10f)) < 0, $"'{gate.Text}' draws over the count"));
    }
}
