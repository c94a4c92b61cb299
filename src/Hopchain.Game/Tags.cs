using Hopchain.Engine;

/// <summary>
/// Every tag the game puts on a scene object or asks about. Tags are compared as exact, case-sensitive
/// strings, so a misspelt literal would compile and quietly switch a mechanic off; spelling each one once
/// here makes a typo a build error instead.
/// </summary>
public static class Tags
{
    /// <summary>Every ball of the snake. Gates, flags and jump pads react to nothing else.</summary>
    public const string Ball = "ball";

    /// <summary>A block on the road: knocks the head off.</summary>
    public const string Obstacle = "obstacle";

    /// <summary>A numbered board at the end of a level: wins it.</summary>
    public const string Board = "board";

    /// <summary>The volume that switches the head from its hops onto the level-end path.</summary>
    public const string LevelEnd = "levelEnd";

    /// <summary>A pad that raises the head's hops.</summary>
    public const string Jump = "jump";

    /// <summary>A pad that lengthens the head's hops.</summary>
    public const string DistanceJump = "distanceJump";

    /// <summary>The volume filling a gap in the road: the snake falls and the run is lost.</summary>
    public const string Fall = "fall";

    /// <summary>Ground the rigid-body ball bounces off.</summary>
    public const string Ground = "ground";

    /// <summary>The camera that draws the world; the engine looks it up by this tag.</summary>
    public const string MainCamera = Camera.MainCameraTag;
}
