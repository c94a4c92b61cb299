using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Lays out rows of count gates ahead of itself at scene start, one row every few head hops, choosing at
/// random which of its two gate templates goes where. The gates it makes are independent of it afterwards.
/// </summary>
public class GatesCreatore : Component
{
    // Authored.
    public GatesRowType rowType;

    /// <summary>Rows to create; 0 or less creates none.</summary>
    public int count;

    /// <summary>Head hops between consecutive rows.</summary>
    public int distanceMultiplay;

    /// <summary>World x of the side lanes (±xOffest), not an offset from this object.</summary>
    public float xOffest;

    /// <summary>Entries 0 and 1 are used.</summary>
    public ObjectTemplate[] gates = [];

    protected override void Start() => CreateGates();

    public void CreateGates()
    {
        if (count <= 0) return;
        var movement = BallMovement.Instance;
        if (!movement.IsAlive())
        {
            Engine.Log.Error($"GatesCreatore '{Name}': no head movement in the scene to space the rows by; no gates made.");
            return;
        }
        float hopLength = movement.JumpDistance;
        float hopHeight = movement.JumpHight;

        if (gates.Length < 2 || gates[0] is null || gates[1] is null)
        {
            Engine.Log.Error($"GatesCreatore '{Name}': needs two gate templates, has {gates.Length}; no gates made.");
            return;
        }

        Vector3 origin = Owner.Position;
        var random = Engine.Random;
        int n = 2;
        for (int i = 0; i < count; i++)
        {
            float x = origin.X;
            int k = random.Next(0, 2);
            switch (rowType)
            {
                case GatesRowType.TowByTow:
                    n = 2;
                    break;
                case GatesRowType.TowByOne:
                    n = n == 1 ? 2 : 1;
                    break;
                case GatesRowType.OneByOne:
                    n = 1;
                    x = xOffest * random.Next(-1, 2);
                    break;
            }

            float y = origin.Y + hopHeight;
            float z = origin.Z + hopLength * i * distanceMultiplay;
            for (int j = 0; j < n; j++)
            {
                if (n == 2) x = j == 0 ? xOffest : -xOffest;
                Engine.Instantiate(gates[k], new Vector3(x, y, z), Quaternion.Identity);
                k = 1 - k;
            }
        }
    }
}
