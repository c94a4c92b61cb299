/// <summary>The parts of a built level scene that callers (the program, tests) reach for first.</summary>
public sealed record LevelScene(
    LevelData Level,
    GameController Controller,
    BallsManager Body,
    BallMovement Head,
    Hopchain.Engine.Camera Camera,
    LevelEnd End);
