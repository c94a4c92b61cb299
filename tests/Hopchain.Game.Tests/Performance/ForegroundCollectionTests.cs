/*
 * Passes only while ForegroundCollection.Problem reads null in the test process.
 */
namespace Hopchain.Game.Tests.Performance;

public class ForegroundCollectionTests
{
    [Fact]
    public void TestProcess_CollectsInTheForeground() => Assert.Null(ForegroundCollection.Problem);
}
