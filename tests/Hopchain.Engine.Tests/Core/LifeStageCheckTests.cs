#if DEBUG
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

/// <summary>
/// Debug builds check every move of a component's life: an illegal one is an engine fault and throws where
/// it happens. These run in the Debug test pass; release builds carry no checks.
/// </summary>
public class LifeStageCheckTests
{
    public static TheoryData<LifeStage, LifeStage> IllegalMoves => new()
    {
        { LifeStage.Started, LifeStage.Awake },
        { LifeStage.Awake, LifeStage.Constructed },
        { LifeStage.Constructed, LifeStage.Started },
        { LifeStage.Destroyed, LifeStage.Started },
        { LifeStage.Destroyed, LifeStage.Destroyed },
    };

    [Theory]
    [MemberData(nameof(IllegalMoves))]
    public void AnIllegalStageMove_Throws(LifeStage from, LifeStage to)
    {
        var component = At(from);

        var failure = Assert.Throws<LifeStageException>(() => component.Stage = to);
        Assert.Contains($"from {from} to {to}", failure.Message);
    }

    [Fact]
    public void ADestroyedComponentThatWouldGoLiveAgain_Throws()
    {
        var f = new EngineFixture();
        var recorder = f.AddRecorder("gone");
        f.Engine.Destroy(recorder.Owner);
        f.Step();

        Assert.Throws<LifeStageException>(() => LifeChecks.GoingLive(recorder));
    }

    [Fact]
    public void AComponentThatHasNotStarted_CannotGetPerFrameMoments()
    {
        var f = new EngineFixture();
        var recorder = f.AddRecorder("waiting");

        Assert.Equal(LifeStage.Awake, recorder.Stage);
        Assert.Throws<LifeStageException>(() => LifeChecks.GettingMoments(recorder));
    }

    // A component walked through its life the legal way up to the given stage.
    private static Component At(LifeStage stage)
    {
        var f = new EngineFixture();
        var recorder = f.AddRecorder("subject");
        if (stage == LifeStage.Constructed)
        {
            // On an inactive object a component never wakes.
            var sleeper = f.Engine.CreateObject("sleeper");
            sleeper.SetActive(false);
            var unwoken = sleeper.AddComponent<Recorder>();
            Assert.Equal(LifeStage.Constructed, unwoken.Stage);
            return unwoken;
        }
        if (stage >= LifeStage.Started) f.Step();
        if (stage == LifeStage.Destroyed)
        {
            f.Engine.Destroy(recorder.Owner);
            f.Step();
        }
        Assert.Equal(stage, recorder.Stage);
        return recorder;
    }
}
#endif
