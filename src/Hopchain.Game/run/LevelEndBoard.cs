using System.Globalization;
using Hopchain.Engine;

/// <summary>A numbered board at the end of the track; its label reads "X" and the number (X5, X0, X-2).</summary>
public class LevelEndBoard : Component
{
    public int number;
    public TextLabel? text;

    protected override void Start()
    {
        if (text.IsAlive()) text.Text = "X" + number.ToString(CultureInfo.InvariantCulture);
    }
}
