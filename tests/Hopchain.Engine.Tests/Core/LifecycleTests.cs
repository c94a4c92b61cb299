/*
 * Follows objects and components from creation to destruction through a headless engine: scene
 * loads, activation, enabling, deferred destruction, and failures in component or listener code.
 * Many tests give Recorder components one journal, call the engine, step whole frames and compare
 * the lines. Loads and destroys wait for a frame, so a Step has to follow the request before its
 * result can be checked. FixedUpdate lines are filtered out where whole sequences are compared,
 * because a 0.1 s frame holds several physics steps.
 */
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoad_CreatesEveryComponentBeforeAnyStarts_AndNotifiesAfterwards()
    {
        var f = new EngineFixture();
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Level", engine =>
        {
            var root = engine.CreateObject("root");
            // The journal is assigned after AddComponent, yet the Awake line is expected in it:
            // while a scene is being built, waking is held back until the assignment has been
            // made.
            root.AddComponent<Recorder>().Journal = f.Journal;
            var child = engine.CreateObject("child", root);
            child.AddComponent<Recorder>().Journal = f.Journal;
        }));
        f.Engine.Scenes.SceneLoaded += (scene, mode) => f.Journal.Add($"loaded:{scene.Name}:{scene.BuildIndex}:{mode}");

        f.Engine.Scenes.LoadScene("Level");
        Assert.Empty(f.Journal); // loads wait for the next frame
        f.Step();

        // Waking goes object by object, Awake together with OnEnable, parent first. The load is
        // announced between the last OnEnable and the first Start, so a listener meets a scene
        // that is fully built but has not run yet.
        Assert.Equal(new[]
        {
            "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "loaded:Level:0:Single",
            "root:Start", "child:Start", "root:Update", "child:Update", "root:LateUpdate", "child:LateUpdate",
        }, f.Journal.Where(l => !l.EndsWith("FixedUpdate")));
        Assert.Equal("Level", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnOffListScene_LoadsLikeAnyOther_WithoutJoiningTheBuildList_AndABuildIndexLoadAfterItWins()
    {
        var f = new EngineFixture();
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Level", engine => engine.CreateObject("level")));
        var demo = new SceneDefinition("Demo", engine => engine.CreateObject("demo").AddComponent<Recorder>().Journal = f.Journal);
        f.Engine.Scenes.SceneLoaded += (scene, _) => f.Journal.Add($"loaded:{scene.Name}:{scene.BuildIndex}");
        f.Engine.Scenes.LoadScene(0);
        f.Step();

        // Loaded by its definition, since it has no place in the list; it reports build index -1.
        f.Engine.Scenes.LoadScene(demo);
        Assert.True(f.Engine.Scenes.LoadPending);
        f.Step();
        Assert.Equal(("Demo", -1), (f.Engine.Scenes.ActiveScene.Name, f.Engine.Scenes.ActiveScene.BuildIndex));
        Assert.Equal(1, f.Engine.Scenes.SceneCount);
        Assert.Contains("demo:Start", f.Journal);

        f.Engine.Scenes.LoadScene(demo);
        f.Engine.Scenes.LoadScene(0); // the last request of a frame wins, whichever kind
        f.Step();
        Assert.Equal("Level", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["loaded:Level:0", "loaded:Demo:-1", "loaded:Level:0"], f.Journal.Where(l => l.StartsWith("loaded")));
    }

    [Fact]
    public void SceneLoad_DestroysEverythingButSurvivors()
    {
        var f = new EngineFixture();
        SceneObject? levelObject = null;
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Start", engine =>
        {
            var keeper = engine.CreateObject("keeper");
            keeper.AddComponent<Recorder>().Journal = f.Journal;
            engine.DontDestroyOnLoad(keeper);
        }));
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Level", engine =>
        {
            levelObject = engine.CreateObject("level");
            levelObject.AddComponent<Recorder>().Journal = f.Journal;
        }));
        f.Engine.Scenes.LoadScene(0);
        f.Step();
        f.Engine.Scenes.LoadScene(1);
        f.Step();
        // The build delegate overwrites levelObject on each load of Level, so the first copy is
        // kept here to tell it from the reloaded one.
        var firstLevelObject = levelObject!;
        f.Journal.Clear();

        f.Engine.Scenes.LoadScene(1); // reload: a fresh copy replaces the old one
        f.Step();

        Assert.False(firstLevelObject.IsAlive());
        Assert.True(levelObject.IsAlive());
        Assert.NotSame(firstLevelObject, levelObject);
        Assert.Contains("level:OnDestroy", f.Journal);
        Assert.DoesNotContain("keeper:OnDestroy", f.Journal);
        Assert.Single(f.Engine.FindObjectsOfType<Recorder>(), r => r.Owner.Name == "keeper");
        // The keeper has outlived two loads, and the new level object makes the second recorder; a
        // total of two rules out a leftover of the old copy.
        Assert.Equal(2, f.Engine.FindObjectsOfType<Recorder>().Count);
    }

    [Fact]
    public void FindObjectOfType_AnswersTheFirstThatFindObjectsOfTypeLists()
    {
        var f = new EngineFixture();
        var survivor = f.AddRecorder("survivor");
        f.Engine.DontDestroyOnLoad(survivor.Owner);
        var hidden = f.AddRecorder("hidden");
        hidden.Owner.SetActive(false);
        var root = f.Engine.CreateObject("root");
        var nested = f.AddRecorder("nested", root);
        f.AddRecorder("later");

        // nested is the answer although survivor is older: objects kept across loads are not
        // listed ahead of the scene's own, hidden is inactive and passed over, and nested comes
        // before later.
        Assert.Same(nested, f.Engine.FindObjectOfType<Recorder>());
        Assert.Same(f.Engine.FindObjectsOfType<Recorder>()[0], f.Engine.FindObjectOfType<Recorder>());
        Assert.Null(f.Engine.FindObjectOfType<Camera>());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [ExpectLogErrors("is not in the build list")]
    public void LoadingAnUnknownScene_IsRefusedWithAnError(int index)
    {
        // The list holds one scene, at index 0, so 5 is past its end. -1 is what an off-list scene
        // reports as its index, but it cannot be used to load one.
        var f = new EngineFixture();
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Only", _ => { }));

        Assert.False(f.Engine.Scenes.LoadScene(index));
        Assert.False(f.Engine.Scenes.LoadScene("Missing"));
        // One error for each refused call and no exception: the caller learns of the refusal from
        // the false result.
        Assert.Equal(2, f.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_ThenNothingIsAlive()
    {
        var f = new EngineFixture();
        var parent = f.AddRecorder("parent");
        var child = f.AddRecorder("child", parent.Owner);
        f.Step();

        // Asked for between frames, the destroy waits until the end of the next Step; until then
        // parent and child both count as alive.
        f.Engine.Destroy(parent.Owner);
        Assert.True(parent.Owner.IsAlive());
        Assert.True(child.IsAlive());
        f.Journal.Clear();
        f.Step();

        Assert.False(parent.Owner.IsAlive());
        Assert.False(child.Owner.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(((SceneObject?)null).IsAlive());
        // Moments still ran this frame; both sleep before either is destroyed.
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy" },
            f.Journal.Where(l => l.Contains("OnD")));
        Assert.Empty(f.Engine.FindObjectsOfType<Recorder>());
    }

    [Fact]
    public void Deactivation_SleepsTheSubtree_AndReactivationWakesItWithoutASecondStart()
    {
        var f = new EngineFixture();
        var parent = f.AddRecorder("parent");
        var child = f.AddRecorder("child", parent.Owner);
        f.Step();
        f.Journal.Clear();

        parent.Owner.SetActive(false);
        Assert.False(child.Owner.ActiveInHierarchy);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also needs its parents
        // on. The child's switch is untouched, so it comes back with the parent.
        Assert.True(child.Owner.ActiveSelf);
        f.Step();
        parent.Owner.SetActive(true);
        f.Step();

        // The frame spent asleep adds no line. Both objects get their Update in the first frame
        // after waking, without another Awake or Start.
        Assert.Equal(new[]
        {
            "parent:OnDisable", "child:OnDisable", "parent:OnEnable", "child:OnEnable",
            "parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate",
        }, f.Journal.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ObjectMadeInactive_WakesOnlyWhenFirstActivated()
    {
        var f = new EngineFixture();
        var template = new ObjectTemplate("sleeper", o =>
        {
            // The object is off before its component could wake, so Awake itself is put off until
            // activation, not only OnEnable and Start.
            o.SetActive(false);
            o.AddComponent<Recorder>().Journal = f.Journal;
        });
        var copy = f.Engine.Instantiate(template);
        f.Step();
        Assert.Empty(f.Journal);

        copy.SetActive(true);
        f.Step();

        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable", "sleeper:Start", "sleeper:Update", "sleeper:LateUpdate" },
            f.Journal.Where(l => !l.EndsWith("FixedUpdate")));
    }

    /// <summary>
    /// Changes the set of objects from inside the Update walk: it makes one copy in each of its
    /// first three updates and destroys whatever recorder's object is named victim.
    /// </summary>
    private sealed class Spawner : Component
    {
        public ObjectTemplate? Template;
        public int Spawned;

        protected internal override void Update()
        {
            // Creating and destroying during the walk must neither skip nor repeat anyone.
            if (Spawned++ < 3) Engine.Instantiate(Template!);
            foreach (var r in Engine.FindObjectsOfType<Recorder>())
                if (r.Owner.Name == "victim") Engine.Destroy(r.Owner);
        }
    }

    [Fact]
    public void CreatingAndDestroyingDuringFrameMoments_KeepsTheLoopConsistent()
    {
        var f = new EngineFixture();
        var spawner = f.Engine.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Template = new ObjectTemplate("spawned", o => o.AddComponent<Recorder>().Journal = f.Journal);
        f.AddRecorder("victim");
        f.Step(4);

        Assert.Equal(3, f.Engine.FindObjectsOfType<Recorder>().Count(r => r.Owner.Name == "spawned"));
        // Each copy starts the frame after it was made, and updates from then on.
        Assert.Equal(3, f.Journal.Count(l => l == "spawned:Start"));
        // The copies are made in frames 1, 2 and 3 of 4, so they update in frames 2 to 4, 3 to 4,
        // and 4 alone.
        Assert.Equal(3 + 2 + 1, f.Journal.Count(l => l == "spawned:Update"));
        // The destroy asked for in frame 1 takes effect at that frame's end, so the victim still
        // gets this one Update.
        Assert.Equal(1, f.Journal.Count(l => l == "victim:Update"));
    }

    [Fact]
    public void DisablingAComponent_StopsItsFrameMomentsOnly()
    {
        var f = new EngineFixture();
        var a = f.AddRecorder("a");
        f.Step();
        f.Journal.Clear();

        a.Enabled = false;
        f.Step();
        a.Enabled = true;
        f.Step();

        // The disabled frame leaves no Update or LateUpdate line, and enabling again brings no
        // second Awake or Start.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" },
            f.Journal.Where(l => !l.EndsWith("FixedUpdate")));
    }

    /// <summary>On being disabled, switches <see cref="Partner"/> back on, or starts a routine on itself.</summary>
    private sealed class Reviver : Component
    {
        public Reviver? Partner;
        public bool StartsRoutine;
        public int Updates;

        protected internal override void Update() => Updates++;

        protected internal override void OnDisable()
        {
            if (Partner is not null) Partner.Enabled = true;
            if (StartsRoutine) StartRoutine(CountForever());
        }

        private System.Collections.IEnumerator CountForever()
        {
            while (true)
            {
                // Counts into the same field as Update, so a woken component and a running routine
                // both show in one total.
                Updates++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ComponentsBeingDestroyed_CannotBeWokenOrGivenRoutines_ByAnOnDisable()
    {
        var f = new EngineFixture();
        var doomed = f.Engine.CreateObject("doomed");
        var sleeper = doomed.AddComponent<Reviver>();
        sleeper.Enabled = false;
        var waker = doomed.AddComponent<Reviver>();
        waker.Partner = sleeper;   // already put to sleep when the waker's OnDisable runs
        waker.StartsRoutine = true;
        f.Step();

        f.Engine.Destroy(doomed);
        f.Step();
        // Taken once the destroying frame is over: a woken sleeper or a routine left running would
        // add to it during the three frames that follow.
        int updates = sleeper.Updates + waker.Updates;
        f.Step(3);

        Assert.False(sleeper.IsLive);
        Assert.Equal(updates, sleeper.Updates + waker.Updates);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("being destroyed"));
    }

    /// <summary>Destroys whatever it is given when it is destroyed itself.</summary>
    private sealed class Dominoes : Component
    {
        public SceneObject? NextObject;
        public Component? NextComponent;

        protected internal override void OnDestroy()
        {
            // Either field may be null, as in the test below; Destroy has to accept that for the
            // second call to be reached.
            Engine.Destroy(NextObject);
            Engine.Destroy(NextComponent);
        }
    }

    [Fact]
    public void DestroysAskedForFromOnDestroy_RunInTheSameFrame_HoweverTheyNest()
    {
        var f = new EngineFixture();
        var first = f.Engine.CreateObject("first").AddComponent<Dominoes>();
        var second = f.Engine.CreateObject("second").AddComponent<Dominoes>();
        var third = f.Engine.CreateObject("third");
        first.NextComponent = second;   // object → component → object
        second.NextObject = third;
        f.Step();

        // One step must do for the whole chain: the first OnDestroy asks for the component second,
        // whose own OnDestroy asks for third, so requests made while destroying are worked off
        // before the frame ends.
        f.Engine.Destroy(first.Owner);
        f.Step();

        Assert.False(first.Owner.IsAlive());
        Assert.False(second.IsAlive());
        // Only the component was asked for, so the object that carried it lives on.
        Assert.True(second.Owner.IsAlive());
        Assert.False(third.IsAlive());
    }

    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void AFailingSceneLoadedListener_IsLogged_AndTheOthersStillHear()
    {
        var f = new EngineFixture();
        f.Engine.Scenes.AddToBuild(new SceneDefinition("Level", _ => { }));
        var heard = new List<string>();
        // Subscribed ahead of the listener that must still hear. In a plain multicast call this
        // exception would keep the later one from being called, so a failure has to be contained
        // for each listener.
        f.Engine.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("boom");
        f.Engine.Scenes.SceneLoaded += (scene, _) => heard.Add(scene.Name);

        f.Engine.Scenes.LoadScene(0);
        f.Step();

        Assert.Equal(new[] { "Level" }, heard);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom") && l.Message.Contains("'Level'"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void AFailingComponent_IsLogged_AndTheOthersStillRun()
    {
        var f = new EngineFixture();
        // Created first, so its Update throws before good has its turn in the same frame. The
        // logged error has to name the failing object.
        f.Engine.CreateObject("bad").AddComponent<Thrower>();
        f.AddRecorder("good");
        f.Step();

        Assert.Contains("good:Update", f.Journal);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom") && l.Message.Contains("'bad'"));
    }
}
