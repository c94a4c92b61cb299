/*
 * Checks the frame-rate label and the running-slowly notice of FramrateCounter at fixed frame
 * times. One helper wires the counter to a text on its own object, the other only to a child text
 * for the notice; the tests then step the world and read those texts. Both change at a refresh,
 * which comes when the counted time rises above refreshRate.
 */
using System.Globalization;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Widgets;

public class FramrateCounterTests
{
    private static (GameWorld World, FramrateCounter Counter, Text Label) Counter(float delta)
    {
        var w = new GameWorld(delta);
        FramrateCounter counter = null!;
        Text label = null!;
        w.Engine.Build(() =>
        {
            var obj = w.Engine.CreateObject("Counter");
            label = obj.AddComponent<Text>();
            // This starting text marks a label that has not been refreshed yet; the tests wait for
            // it to change.
            label.Content = "fps";
            counter = obj.AddComponent<FramrateCounter>();
            counter.text = label;
        });
        return (w, counter, label);
    }

    private static (GameWorld World, Text Slow) WithSlowLabel(float delta)
    {
        var w = new GameWorld(delta);
        Text slow = null!;
        w.Engine.Build(() =>
        {
            var obj = w.Engine.CreateObject("Counter");
            slow = w.Engine.CreateObject("Slow", obj).AddComponent<Text>();
            obj.AddComponent<FramrateCounter>().slowText = slow;
        });
        return (w, slow);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void RunningSlowly_ShowsFromTheRefreshAfterAFrameThatCouldNotKeepUp_UntilARefreshWithoutOne(int fps)
    {
        var (w, slow) = WithSlowLabel(1f / fps);
        w.RunSeconds(1f);
        Assert.False(slow.Owner.ActiveSelf);

        w.Engine.RunFrame(1.5f, InputState.Idle); // a stall: more than the clock and the steps allow
        Assert.True(w.Engine.Time.IsRunningSlowly);
        // The stall only raises the flag; the notice appears with the refresh in this next step.
        w.Step();
        Assert.True(slow.Owner.ActiveSelf);
        Assert.Equal(FramrateCounter.RunningSlowly, slow.Content);

        // Half a second covers at least one whole 0.2 s refresh period without a slow frame, which
        // hides the notice.
        w.RunSeconds(0.5f);
        Assert.False(slow.Owner.ActiveSelf);
    }

    [Fact]
    public void Starting_SetsTheTargetFrameRateToTen()
    {
        var (w, _, _) = Counter(0.1f);
        // Building the scene does not start the counter, so the engine's 60 still stands until the
        // first step.
        Assert.Equal(60, w.Engine.Time.TargetFrameRate);
        w.Step();
        Assert.Equal(10, w.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void AtATenthOfASecondAFrame_TheLabelChangesOnEveryThirdFrame_AndKeepsTheSceneTextUntilThen()
    {
        var (w, counter, label) = Counter(0.1f);
        var texts = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            w.Step();
            texts.Add(label.Content);
        }

        // 0.1, 0.2 (not above 0.2), 0.3: refresh, back to 0.
        Assert.Equal(["fps", "fps", "10.00", "10.00", "10.00", "10.00", "10.00", "10.00", "10.00"], texts);
        // The ninth frame is itself a refresh, the third, so the counter has just gone back to 0.
        Assert.Equal(0f, counter.timeCounter, 5);
        Assert.Equal(0.2f, counter.refreshRate);
    }

    /// <summary>
    /// The rate is one over the frame time, to two decimals: 1 / 0.1002 gives 9.98, and 1 / 0.0005
    /// gives 2000 with the culture's group separator.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "en-US", "50.00")]
    [InlineData(0.1002f, "en-US", "9.98")]
    [InlineData(0.02f, "de-DE", "50,00")]
    [InlineData(0.0005f, "en-US", "2,000.00")]
    public void ARefresh_ShowsTheRateOfThatFrame_InTheCurrentCulturesN2Form(float delta, string culture, string expected)
    {
        // The culture belongs to the thread, so it is put back even on failure; otherwise later
        // tests there would format numbers differently.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var (w, _, label) = Counter(delta);
            w.RunUntil(() => label.Content != "fps", 2000);
            Assert.Equal(expected, label.Content);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
