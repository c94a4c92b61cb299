/*
 * Passes only while ForegroundCollection.Problem is null; anything it reports fails the test.
 */
namespace Hopchain.Engine.Tests.Performance;

public class ForegroundCollectionTests
{
    [Fact]
    public void TestProcess_CollectsInTheForeground() => Assert.Null(ForegroundCollection.Problem);
}
