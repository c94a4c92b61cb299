using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// Balls as the renderer draws them, read back from a real window: each lands where the camera puts it,
/// whole and round (nothing of its silhouette cut, nothing drawn beyond it), meets the wall at its true
/// depth (a ball half sunk into the wall shows only the cap in front of it; one behind the wall not at
/// all), and a ball whose centre is off screen still shows its part on screen.
/// </summary>
public sealed class BallPictureTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const int Directions = 24;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void Balls_StandWhereTheCameraPutsThem_WholeRoundAndAtTheirDepth()
    {
        string shot = _folder.File("balls.png");
        var run = ChildProcess.Run("Hopchain.Tests.dll",
            [BallPictureShot.Command, "--out", shot, "--data-dir", _folder.File("data")], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}{run.StandardOutput}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((BallPictureShot.Width, BallPictureShot.Height), (image.Width, image.Height));

        var free = Ball("free");
        var sunk = Ball("sunk");
        var hidden = Ball("hidden");
        var edge = Ball("cut by the edge");
        // Where the sunk ball crosses the wall's face: only this much of it stands in front.
        float capRadius = MathF.Sqrt(sunk.Radius * sunk.Radius - MathF.Pow(sunk.Centre.Z - BallPictureShot.WallFace, 2));

        // (what, where on screen, how far out from there in pixels, what colour most of that ring shows)
        var rings = new List<(string What, Vector2 Centre, float Out, string Expected)>
        {
            ("the free ball's middle", Screen(free.Centre), 0.3f * Pixels(free.Radius, free.Centre.Z), "free"),
            ("the free ball near its edge", Screen(free.Centre), 0.92f * Pixels(free.Radius, free.Centre.Z), "free"),
            ("just beyond the free ball", Screen(free.Centre), 1.35f * Pixels(free.Radius, free.Centre.Z), "wall"),
            ("the sunk ball's cap", Screen(sunk.Centre), 0.6f * Pixels(capRadius, BallPictureShot.WallFace), "sunk"),
            ("the sunk ball behind the wall's face", Screen(sunk.Centre), 0.97f * Pixels(sunk.Radius, sunk.Centre.Z), "wall"),
            ("the ball behind the wall", Screen(hidden.Centre), 0.5f * Pixels(hidden.Radius, hidden.Centre.Z), "wall"),
        };
        var misses = new List<string>();
        foreach (var (what, centre, radius, expected) in rings)
        {
            int matching = 0;
            for (int i = 0; i < Directions; i++)
            {
                float angle = i * MathF.Tau / Directions;
                if (Nearest(image, centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))) == expected)
                    matching++;
            }
            // A highlight or a soft edge may take a point or two; a cut or a missing ball takes many.
            if (matching < Directions - 2)
                misses.Add($"{what}: {matching} of {Directions} points show {expected}");
        }

        // The edge ball's centre is off the right of the screen; the part of it inside still shows.
        Vector2 edgeCentre = Screen(edge.Centre);
        Assert.True(edgeCentre.X > BallPictureShot.Width, "the case does not put the ball's centre off screen");
        int inside = 0;
        for (int y = (int)(edgeCentre.Y - 40); y <= edgeCentre.Y + 40; y += 10)
            for (int x = BallPictureShot.Width - 20; x < BallPictureShot.Width; x += 5)
                if (Nearest(image, new Vector2(x, y)) == "cut by the edge")
                    inside++;
        if (inside < 30)
            misses.Add($"the ball cut by the screen's edge: {inside} of 36 points show it");

        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    private static (Vector3 Centre, float Radius) Ball(string name)
    {
        var ball = Array.Find(BallPictureShot.Balls, b => b.Name == name);
        return (ball.Centre, ball.Radius);
    }

    // The camera is at the origin looking along +Z with +Y up, so a point's place is its slope times the focal length.
    private static float Focal => BallPictureShot.Height / 2f / MathF.Tan(BallPictureShot.FieldOfView * MathF.PI / 360f);

    private static Vector2 Screen(Vector3 p) =>
        new(BallPictureShot.Width / 2f + p.X / p.Z * Focal, BallPictureShot.Height / 2f - p.Y / p.Z * Focal);

    private static float Pixels(float size, float depth) => size / depth * Focal;

    /// <summary>Which of the scene's colours a pixel is nearest in hue, whatever its shading: a ball's name, "wall" or "background".</summary>
    private static string Nearest(PngImage image, Vector2 at)
    {
        int x = Math.Clamp((int)MathF.Round(at.X), 0, image.Width - 1), y = Math.Clamp((int)MathF.Round(at.Y), 0, image.Height - 1);
        var (r, g, b) = image[x, y];
        Vector3 seen = Vector3.Normalize(new Vector3(r, g, b) + new Vector3(0.001f));
        string best = "background";
        float bestScore = Score(BallPictureShot.Background);
        foreach (var (name, _, _, colour) in BallPictureShot.Balls)
            Consider(name, colour);
        Consider("wall", BallPictureShot.WallColour);
        return best;

        float Score(Color c) => Vector3.Dot(seen, Vector3.Normalize(new Vector3(c.R, c.G, c.B)));

        void Consider(string name, Color c)
        {
            float score = Score(c);
            if (score > bestScore)
                (best, bestScore) = (name, score);
        }
    }
}
