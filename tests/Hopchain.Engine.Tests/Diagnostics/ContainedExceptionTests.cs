/*
 * Checks what happens when game code throws inside the engine, in two halves. The first provokes
 * an exception at one place per case through Provoke, steps a few frames and reads the engine's
 * count and the log. The second tests FailOnContainedExceptionsAttribute itself: private static
 * samples, found by name through reflection, run between the hook's Before and After on a separate
 * thread, and the verdict comes back as an exception or as silence. Before, the sample and After
 * have to run in that order on the same flow.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Engine.Tests.Core;
using Hopchain.Engine.Tests.Physics;

namespace Hopchain.Engine.Tests.Diagnostics;

/// <summary>
/// Every place the engine catches game code's exceptions so the frame goes on counts the exception once
/// and logs it with where it was thrown; and a test whose engine contained one fails unless it says so.
/// </summary>
public class ContainedExceptionTests
{
    private const string Boom = "boom from the game";

    /// <summary>
    /// Each name doubles as a key for Provoke's switch. Start, Update and LateUpdate have no case
    /// of their own and reach the default, which hands the name to OnceThrower. A misspelt name
    /// would therefore throw nothing, and the count of one would fail.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "Awake", "Start", "Update", "LateUpdate", "OnDestroy", "routine", "timer", "tween", "trigger", "scene build", "scene-loaded listener",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void EachContainedException_IsCountedOnce_AndLoggedWithWhereItWasThrown(string path)
    {
        var f = new PhysicsFixture();
        var engine = f.Engine;

        Provoke(f, path);
        // One frame is not enough for every path, since the routine throws only when it is resumed
        // after its yield. The further frames also show that nothing is counted twice.
        f.Step(3);

        Assert.Equal(1, engine.ContainedExceptions.Count);
        Assert.Equal(Boom, engine.ContainedExceptions.Last!.Message);
        var error = Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Boom, error.Message);
        // The headline names the file and line, and the stack follows.
        Assert.Contains($"(at {nameof(ContainedExceptionTests)}.cs:", error.Message);
        Assert.Contains("   at ", error.Message);
    }

    private static void Provoke(PhysicsFixture f, string path)
    {
        var engine = f.Engine;
        switch (path)
        {
            case "routine":
                engine.CreateObject("owner").AddComponent<Idle>().StartRoutine(ThrowAfterAFrame());
                break;
            case "timer":
                engine.Timers.After(0.0, () => throw new InvalidOperationException(Boom));
                break;
            case "tween":
                // This setter throws whenever it is called and the tween lasts a second, so a
                // count of one after three frames also means that the engine does not call it
                // again after the failure.
                engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException(Boom), 1f, 1f);
                break;
            case "trigger":
                // Both bodies sit at the origin, so they overlap from the start and no movement is
                // needed for the ball's OnTriggerEnter to come.
                f.Box("gate", Vector3.Zero, trigger: true);
                f.FrozenBall("ball", Vector3.Zero).AddComponent<OnceThrower>().Moment = path;
                break;
            case "scene build":
                engine.Scenes.AddToBuild(new SceneDefinition("Broken", _ => throw new InvalidOperationException(Boom)));
                // Index 0 has to be the scene added just above, or the throwing build never runs.
                engine.Scenes.LoadScene(0);
                break;
            case "scene-loaded listener":
                engine.Scenes.AddToBuild(new SceneDefinition("Level", _ => { }));
                // The scene's own build does nothing, so the one exception can only come from this
                // listener, which has to be attached before the load.
                engine.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException(Boom);
                engine.Scenes.LoadScene(0);
                break;
            case "Awake":
                // Built as one construction, so the moment is chosen before the component wakes.
                engine.Build(() => engine.CreateObject("thrower").AddComponent<OnceThrower>().Moment = path);
                break;
            case "OnDestroy":
                var doomed = engine.CreateObject("doomed");
                // Setting Moment after AddComponent is too late for Awake but in time for
                // OnDestroy, which comes only through the Destroy call below.
                doomed.AddComponent<OnceThrower>().Moment = path;
                engine.Destroy(doomed);
                break;
            default:
                engine.CreateObject("thrower").AddComponent<OnceThrower>().Moment = path;
                break;
        }
    }

    private static IEnumerator ThrowAfterAFrame()
    {
        // The yield lets the iterator's first advance succeed, so the exception comes from a later
        // resumption.
        yield return null;
        throw new InvalidOperationException(Boom);
    }

    [Fact]
    public void ATest_FailsWhenItsEngineContainedAnException_AndPassesWhenItSaysItExpectsOne()
    {
        // The engine contains the sample's exception, so the sample returns normally and the
        // failure comes from the hook's After. Had the exception escaped, reflection would have
        // wrapped it in another type and Assert.Throws would refuse it.
        var failure = Assert.Throws<ContainedExceptionsException>(() => RunAsATest(nameof(ThrowsInUpdate)));
        Assert.Contains("'thrower' failed in Update", failure.Message);
        Assert.Contains(Boom, failure.Message);

        // These two need no assertion: a failure in the hook would be rethrown here and fail the
        // test.
        RunAsATest(nameof(ThrowsInUpdateAndExpectsIt));
        RunAsATest(nameof(ThrowsNothing));
    }

    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void AnEngineMadeBeforeTheTestBegins_IsWatchedToo()
    {
        var failure = Assert.Throws<ContainedExceptionsException>(() => OnAFreshFlow(() =>
        {
            var hook = new FailOnContainedExceptionsAttribute();
            var method = Sample(nameof(ThrowsNothing));
            // As a test class constructor does, before the watch begins.
            var f = new EngineFixture();
            hook.Before(method);
            f.Engine.CreateObject("thrower").AddComponent<OnceThrower>().Moment = "Update";
            f.Step(2);
            // Shows that the exception was already contained before After gives its verdict. If
            // this assertion failed, its own exception type would not satisfy the outer
            // Assert.Throws.
            Assert.Equal(1, f.Engine.ContainedExceptions.Count);
            hook.After(method);
        }));
        Assert.Contains(Boom, failure.Message);
    }

    [Fact]
    public void ATest_FailsOnAnErrorLineItsEngineWasGiven_UnlessItNamesTheLine()
    {
        var failure = Assert.Throws<ContainedExceptionsException>(() => RunAsATest(nameof(LogsAnError)));
        Assert.Contains("error line: the road is missing", failure.Message);

        RunAsATest(nameof(LogsAnErrorAndExpectsIt));
        // Warnings are for players and maintainers to read; they fail nothing.
        RunAsATest(nameof(LogsAWarning));
    }

    [Fact]
    public void ATestThatExpectsOneKindOfException_StillFailsOnAnother()
    {
        // The sample expects ArgumentException, and InvalidOperationException does not derive from
        // it, so the expectation does not cover what is thrown.
        var failure = Assert.Throws<ContainedExceptionsException>(() => RunAsATest(nameof(ThrowsInUpdateButExpectsAnotherKind)));
        Assert.Contains("InvalidOperationException", failure.Message);
    }

    [Fact]
    public void TheReport_ShowsTheFirstFewWhole_AndCountsTheRest()
    {
        var failure = Assert.Throws<ContainedExceptionsException>(() => RunAsATest(nameof(ThrowsEveryFrame)));

        // AlwaysThrower throws once in each of 40 frames. With 37 only counted, 40 - 37 = 3 are
        // shown whole, which keeps the report's length bounded.
        Assert.Contains("swallowed 40 exception(s)", failure.Message);
        Assert.Contains("… and 37 more.", failure.Message);
        Assert.InRange(failure.Message.Length, 100, 40_000);
    }

    [Fact]
    public void TheWorldsATestMade_AreDisposedAsItEnds()
    {
        // Declared outside the lambda so that the engine can still be examined after the flow has
        // ended. Current is read inside it, on either side of After, to show that After is what
        // clears it.
        HeadlessWorld? made = null;
        OnAFreshFlow(() =>
        {
            var hook = new FailOnContainedExceptionsAttribute();
            var method = Sample(nameof(ThrowsNothing));
            hook.Before(method);
            made = new HeadlessWorld();
            Assert.Same(made.Engine, GameEngine.Current);
            hook.After(method);
            Assert.Null(GameEngine.Current);
        });
        Assert.True(made!.Engine.IsDisposed);
    }

    // Runs a sample as the test runner runs a test: the assembly's hook before and after, on a flow of its own.
    private static void RunAsATest(string name) => OnAFreshFlow(() =>
    {
        var hook = new FailOnContainedExceptionsAttribute();
        var method = Sample(name);
        hook.Before(method);
        // The samples are static and take no arguments, hence the two nulls. An exception leaving
        // the sample would skip After.
        method.Invoke(null, null);
        hook.After(method);
    });

    // On a thread that does not inherit the running test's context, as the runner starts each test, so this
    // test's own watch stays out of it.
    private static void OnAFreshFlow(Action run)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception left unhandled on this thread would end the whole test process, so it
            // is carried to the caller instead.
            try { run(); }
            catch (Exception e) { failure = e; }
        });
        // Start would copy the caller's execution context, and with it any async-local values, to
        // the new thread; UnsafeStart does not.
        thread.UnsafeStart();
        thread.Join();
        // Throws the same exception object with its first stack trace kept, so that callers can
        // match its exact type.
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>
    /// Finds only non-public static methods. A sample made public or turned into an instance method
    /// would come back as null.
    /// </summary>
    private static MethodInfo Sample(string name) =>
        typeof(ContainedExceptionTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void ThrowsInUpdate()
    {
        var f = new EngineFixture();
        f.Engine.CreateObject("thrower").AddComponent<OnceThrower>().Moment = "Update";
        f.Step(2);
    }

    /// <summary>
    /// The hook is given this wrapper's MethodInfo, so the attribute counts here while the plain
    /// sample it calls stays without one.
    /// </summary>
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    private static void ThrowsInUpdateAndExpectsIt() => ThrowsInUpdate();

    private static void ThrowsNothing()
    {
        var f = new EngineFixture();
        f.AddRecorder("quiet");
        f.Step(2);
    }

    private static void LogsAnError()
    {
        var f = new EngineFixture();
        f.Engine.Log.Error("the road is missing");
    }

    /// <summary>
    /// Part of the line is enough: the sample logs "the road is missing".
    /// </summary>
    [ExpectLogErrors("road is missing")]
    private static void LogsAnErrorAndExpectsIt() => LogsAnError();

    private static void LogsAWarning() => new EngineFixture().Engine.Log.Warning("the road is wet");

    [ExpectContainedExceptions(typeof(ArgumentException))]
    private static void ThrowsInUpdateButExpectsAnotherKind() => ThrowsInUpdate();

    private static void ThrowsEveryFrame()
    {
        var f = new EngineFixture();
        f.Engine.CreateObject("thrower").AddComponent<AlwaysThrower>();
        f.Step(40);
    }

    private sealed class AlwaysThrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException(Boom);
    }

    private sealed class Idle : Component;

    /// <summary>Throws the first time its chosen moment comes round, and never again.</summary>
    private sealed class OnceThrower : Component
    {
        private bool _thrown;

        public string Moment { get; set; } = "";

        private void ThrowIf(string moment)
        {
            // The empty default of Moment equals none of the names passed in, so a component whose
            // Moment is not yet set throws nothing.
            if (_thrown || moment != Moment) return;
            // Set before the throw, since nothing after it runs; otherwise Update would throw
            // again in the next frame.
            _thrown = true;
            throw new InvalidOperationException(Boom);
        }

        protected internal override void Awake() => ThrowIf("Awake");
        protected internal override void Start() => ThrowIf("Start");
        protected internal override void Update() => ThrowIf("Update");
        protected internal override void LateUpdate() => ThrowIf("LateUpdate");
        protected internal override void OnDestroy() => ThrowIf("OnDestroy");
        /// <summary>
        /// Passes the name used in Paths and not the method's own, because Provoke sets Moment to
        /// the path.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => ThrowIf("trigger");
    }
}
