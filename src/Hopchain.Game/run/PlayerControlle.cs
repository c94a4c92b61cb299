using Hopchain.Engine;

/// <summary>
/// An on/off flag on the object that stands for the player. It also serves as the marker by which the run
/// progress bar finds what to follow: the first active object carrying one.
/// </summary>
public class PlayerControlle : Component
{
    public bool Active { get; set; }

    public void StartPlay() => Active = true;
}
