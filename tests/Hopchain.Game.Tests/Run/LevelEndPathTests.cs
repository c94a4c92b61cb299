/*
 * Checks the curve that carries the head at the level end, and the text on the boards. PathOf
 * builds a curve from four scene objects, and the tests compare GetPointAt with points worked out
 * by hand from the Bezier weights. The board test sets a number and a label, then steps once
 * before reading the text.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class LevelEndPathTests
{
    /// <summary>
    /// Each point is a scene object of its own, so a test can move one after the curve is set up.
    /// </summary>
    private static Curve PathOf(GameWorld w, CurveType type, Vector3 a, Vector3 c1, Vector3 c2, Vector3 b)
    {
        SceneObject Point(string name, Vector3 at)
        {
            var point = w.Engine.CreateObject(name);
            point.Position = at;
            return point;
        }

        var curve = w.Engine.CreateObject("Path").AddComponent<Curve>();
        curve.curveType = type;
        curve.pointA = Point("A", a);
        curve.controlleA = Point("C1", c1);
        curve.controlleB = Point("C2", c2);
        curve.pointB = Point("B", b);
        return curve;
    }

    /// <summary>
    /// Small whole coordinates keep the sums at t = 0.5 exact, so the results can be compared
    /// without a tolerance.
    /// </summary>
    private static readonly Vector3 A = new(0f, 0f, 0f);
    private static readonly Vector3 C1 = new(0f, 4f, 1f);
    private static readonly Vector3 C2 = new(0f, 4f, 3f);
    private static readonly Vector3 B = new(0f, 0f, 4f);

    [Theory]
    [InlineData(CurveType.Triangle, 0.5f, 0f, 2f, 1.5f)]    // ¼A + ½C1 + ¼B
    [InlineData(CurveType.Cubic, 0.5f, 0f, 3f, 2f)]         // ⅛A + ⅜C1 + ⅜C2 + ⅛B
    [InlineData(CurveType.Triangle, 0f, 0f, 0f, 0f)]
    [InlineData(CurveType.Cubic, 1f, 0f, 0f, 4f)]
    [InlineData(CurveType.Triangle, -0.5f, 0f, 0f, 0f)]     // outside [0, 1]: the end points
    [InlineData(CurveType.Cubic, 1.7f, 0f, 0f, 4f)]
    [InlineData((CurveType)7, 0.5f, 0f, 3f, 2f)]            // anything but Triangle is cubic
    public void GetPointAt_FollowsTheBezierCurveOfItsType(CurveType type, float t, float x, float y, float z)
    {
        var curve = PathOf(new GameWorld(), type, A, C1, C2, B);

        Assert.Equal(new Vector3(x, y, z), curve.GetPointAt(t));
    }

    [Fact]
    public void Triangle_IgnoresTheSecondControlPoint_AndPointsAreReadLive()
    {
        var w = new GameWorld();
        var curve = PathOf(w, CurveType.Triangle, A, C1, C2, B);
        Vector3 before = curve.GetPointAt(0.3f);

        // Moved far away, so that even a small weight on this point would change the result at
        // 0.3.
        curve.controlleB!.Position = new Vector3(50f, -50f, 50f);
        Assert.Equal(before, curve.GetPointAt(0.3f));

        // Moved after the curve has already been sampled: a curve that had stored its points would
        // still end at z = 4.
        curve.pointB!.Position = new Vector3(0f, 0f, 8f);
        Assert.Equal(new Vector3(0f, 0f, 8f), curve.GetPointAt(1f));
    }

    [Theory]
    [InlineData(5, "X5")]
    [InlineData(0, "X0")]
    [InlineData(-2, "X-2")]
    public void Board_ShowsXAndItsNumber(int number, string shown)
    {
        var w = new GameWorld();
        var board = w.Engine.CreateObject("Board");
        var label = board.AddComponent<TextLabel>();
        var levelEndBoard = board.AddComponent<LevelEndBoard>();
        levelEndBoard.number = number;
        levelEndBoard.text = label;

        // The text is read only after this step, once number and text are both set.
        w.Step();

        Assert.Equal(shown, label.Text);
    }
}
