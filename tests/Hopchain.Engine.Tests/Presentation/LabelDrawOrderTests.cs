using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Presentation;

/// <summary>Which of two overlapping world labels shows on top: the one drawn later.</summary>
public class LabelDrawOrderTests
{
    private static TextLabel Label(string text, int order = 0) =>
        new SceneObjectFactory().Label(text, order);

    [Theory]
    // A nearer label draws over a farther one, whatever order they were made in.
    [InlineData("far gate 0 40", "near colour gate 0 12", "far gate,near colour gate")]
    [InlineData("near colour gate 0 12", "far gate 0 40", "far gate,near colour gate")]
    // A higher order draws over a lower one even when it stands farther away: the count over a gate it passes.
    [InlineData("count 1 10", "gate 0 9.5", "gate,count")]
    [InlineData("gate 0 9.5", "count 1 10", "gate,count")]
    [InlineData("count 1 30", "near gate 0 2", "near gate,count")]
    public void Labels_DrawByOrder_ThenFarToNear(string first, string second, string drawn)
    {
        var entries = new[] { Entry(first), Entry(second) };

        LabelDrawOrder.Sort(entries, entries.Length);

        Assert.Equal(drawn, string.Join(",", entries.Select(e => e.Label.Text)));
    }

    [Fact]
    public void Sort_OnlyTouchesTheCountGiven_AndAllocatesNothing()
    {
        var entries = new[] { Entry("a 0 5"), Entry("b 0 50"), Entry("c 0 1"), Entry("d 0 100") };
        LabelDrawOrder.Sort(entries, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        LabelDrawOrder.Sort(entries, 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("b,a,c,d", string.Join(",", entries.Select(e => e.Label.Text)));
        Assert.Equal(0, allocated);
    }

    // "name order depth": the name may hold spaces, the last two words are the order and the depth.
    private static LabelDrawOrder.Entry Entry(string line)
    {
        string[] words = line.Split(' ');
        string name = string.Join(' ', words[..^2]);
        return new LabelDrawOrder.Entry(Label(name, int.Parse(words[^2])), float.Parse(words[^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class SceneObjectFactory
    {
        private static readonly Lazy<GameEngine> Engine = new(() => new Hopchain.TestSupport.HeadlessWorld().Engine);

        public TextLabel Label(string text, int order)
        {
            var label = Engine.Value.CreateObject(text).AddComponent<TextLabel>();
            label.Text = text;
            label.SortingOrder = order;
            return label;
        }
    }
}
