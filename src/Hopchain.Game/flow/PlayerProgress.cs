using Hopchain.Engine;

/// <summary>
/// Fills a bar with how far the player has come along the level's route: the completed segments plus the
/// straight-line distance from the last point passed, over the whole route's length. A point counts as
/// passed once the player is less than a unit short of a whole segment away from the previous one. Past the
/// end the ratio goes above 1 and the bar stays full; a player more than the whole route away from the last
/// point passed freezes it.
/// </summary>
public class PlayerProgress : Component
{
    public Image? progressBar;
    public SceneObject[] progressPoint = Array.Empty<SceneObject>();
    public float levelDistance;
    public SceneObject? player;
    public float lastPointDis;
    public float nextLastPointDis;
    public float distance;
    public int counter;

    protected override void Start()
    {
        int count = progressPoint.Length;
        for (int i = 0; i < count - 1; i++)
            levelDistance += (progressPoint[i + 1].Position - progressPoint[i].Position).Length();

        player = Engine.FindObjectOfType<PlayerControlle>()?.Owner;
        // A route without a player is an authoring fault; said once rather than failing every frame.
        if (player is null) Engine.Log.Error($"PlayerProgress on '{Name}': no PlayerControlle in the scene; the bar stays as it is.");

        if (counter < count - 1)
            nextLastPointDis = (progressPoint[counter + 1].Position - progressPoint[counter].Position).Length();
    }

    protected override void Update()
    {
        if (!(lastPointDis < levelDistance) || player is null) return;

        int count = progressPoint.Length;
        if (counter < count)
            lastPointDis = (player.Position - progressPoint[counter].Position).Length();

        if (nextLastPointDis - lastPointDis < 1f)
        {
            distance += nextLastPointDis;
            counter++;
            if (counter < count - 1)
                nextLastPointDis = (progressPoint[counter + 1].Position - progressPoint[counter].Position).Length();
        }

        if (progressBar is not null) progressBar.FillAmount = (distance + lastPointDis) / levelDistance;
    }
}
