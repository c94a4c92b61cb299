namespace Hopchain.Tests.Window;

public sealed class XvfbDisplayTests
{
    [WindowFact]
    public void DisplaysStartedTogether_AreEachTheirOwn()
    {
        // Window test classes start their displays side by side; two sharing one would see each other's
        // windows, and one would lose its display when the other's class finished.
        var displays = new XvfbDisplay[4];
        Parallel.For(0, displays.Length, i => displays[i] = new XvfbDisplay());
        try
        {
            var names = displays.Select(d => d.Display).ToArray();
            Assert.All(names, name => Assert.Matches(@"^:\d+$", name));
            Assert.Equal(names.Length, names.Distinct().Count());
            Assert.All(names, name => Assert.True(File.Exists($"/tmp/.X11-unix/X{name[1..]}"), $"no socket for {name}"));
        }
        finally
        {
            foreach (var display in displays) display?.Dispose();
        }
    }
}
