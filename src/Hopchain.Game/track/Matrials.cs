using Hopchain.Engine;

/// <summary>One entry of the palette's material table: the material that shows a gate colour.</summary>
public class Matrials
{
    public GateColor color;
    public Material? material;
}
