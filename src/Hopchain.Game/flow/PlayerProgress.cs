using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Fills a bar with how far the player has come along the level's route: the completed segments plus how
/// far along the current one the player is, over the whole route's length. A point counts as passed once
/// the player is less than a unit short of it (the last one once reached). Past the last point the bar stays full; a player more than the
/// whole route away from the last point passed freezes it.
/// <para>The part of the current segment is the player's progress along that segment's direction, not its
/// straight-line distance from the segment's start: so the bar does not jump when a point is passed (the
/// player is still short of the point it has just passed), does not swell when the player steers sideways,
/// and never moves back.</para>
/// </summary>
public class PlayerProgress : Component
{
    // A point is passed this far short of it.
    private const float PassDistance = 1f;

    public Image? progressBar;
    public SceneObject[] progressPoint = Array.Empty<SceneObject>();
    public float levelDistance;
    public SceneObject? player;

    /// <summary>Straight-line distance from the player to the last point passed.</summary>
    public float lastPointDis;

    public float nextLastPointDis;
    public float distance;
    public int counter;

    private float _shown;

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

        int last = progressPoint.Length - 1;
        var at = player.Position;
        float along = AlongSegment(at);
        // A long frame may carry the player past more than one point. The last one is passed only when reached,
        // or the bar would fill before the player got there.
        while (counter < last && nextLastPointDis - along < (counter < last - 1 ? PassDistance : float.Epsilon))
        {
            distance += nextLastPointDis;
            counter++;
            if (counter < last)
                nextLastPointDis = (progressPoint[counter + 1].Position - progressPoint[counter].Position).Length();
            along = AlongSegment(at);
        }
        lastPointDis = (at - progressPoint[counter].Position).Length();

        float fill = (distance + along) / levelDistance;
        if (fill > _shown) _shown = fill;
        if (progressBar is not null) progressBar.FillAmount = MathF.Min(_shown, 1f);
    }

    /// <summary>How far the player is along the segment that starts at the last point passed, at most its length; none past the last point.</summary>
    private float AlongSegment(Vector3 at)
    {
        if (counter >= progressPoint.Length - 1 || nextLastPointDis <= 0f) return 0f;
        var start = progressPoint[counter].Position;
        var way = (progressPoint[counter + 1].Position - start) / nextLastPointDis;
        return MathF.Min(Vector3.Dot(at - start, way), nextLastPointDis);
    }
}
