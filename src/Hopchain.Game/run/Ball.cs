using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;

/// <summary>
/// One ball of the snake: its colour, and its contacts with the track turned into game events by the tag of
/// what it touched. Every non-ball collision also leaves a paint mark in the ball's colour.
/// </summary>
public class Ball : Component
{
    private const float RadiansToDegrees = 57.29578f;
    // The snake gathers this far past the point where it struck a board, down the track.
    private static readonly Vector3 GatherBeyondBoard = new(0f, 0f, 2f);

    /// <summary>What a hit on an obstacle or board does. The body sets it on each new head and never clears it.</summary>
    public Action? obstacleCollision;
    public MeshRenderer? mesh;
    public Color color;

    // The block this ball is passing through, which hides it meanwhile.
    private ObstacleBlock? hiddenIn;

    // Set while this ball, a fallen head, drops into a gap; cleared when it comes to rest.
    private bool fallen;

    public Color Color => color;

    /// <summary>Stores the colour and shows it through this ball's own copy of its material.</summary>
    public void ChangeColorTo(Color _color)
    {
        color = _color;
        if (mesh.IsAlive()) OwnMaterial(mesh).Color = _color;
    }

    // This ball's own material, made once. A colour gate hands the ball the gate's shared material, which
    // drops it; the next repaint puts it back rather than cloning another, or a gradient laid after every
    // gate would copy a material per ball.
    private Material? m_Own;

    private Material OwnMaterial(MeshRenderer renderer)
    {
        if (!renderer.HasInstance && m_Own is not null)
        {
            m_Own.TexturePath = renderer.SharedMaterial?.TexturePath;
            renderer.Material = m_Own;
        }
        return m_Own = renderer.Material;
    }

    /// <summary>
    /// Shows <paramref name="_color"/> without storing it: a new tail ball wears the tail's look until the
    /// snake's gradient is laid again, rather than whatever it last showed before the pool.
    /// </summary>
    public void ShowColor(Color _color)
    {
        if (mesh.IsAlive()) OwnMaterial(mesh).Color = _color;
    }

    /// <summary>Hidden while it passes through <paramref name="block"/>.</summary>
    public void HideIn(ObstacleBlock block)
    {
        if (hiddenIn is not null) return;
        hiddenIn = block;
        if (mesh.IsAlive()) mesh.Enabled = false;
    }

    /// <summary>Shown again once it is out of the block that hid it; other blocks leave it alone.</summary>
    public void ShowFrom(ObstacleBlock block)
    {
        if (hiddenIn != block) return;
        hiddenIn = null;
        if (mesh.IsAlive()) mesh.Enabled = true;
    }

    // A ball taken off the snake inside a block must not come back from the pool invisible.
    protected override void OnDisable()
    {
        if (hiddenIn is not null) ShowFrom(hiddenIn);
    }

    /// <summary>Swaps the shared material, as a colour gate does; the stored colour stays as it was.</summary>
    public void ChangeColorTo(Material _material)
    {
        if (mesh.IsAlive()) mesh.SharedMaterial = _material;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        string tag = other.Tag;
        Vector3 point = collision.Point;

        if (tag != Tags.Ball) PlayPaintEffect(point);
        if (tag == Tags.Obstacle && obstacleCollision is not null && KnockedHead.MarkFirst(other))
        {
            other.GetComponent<ObstacleBlock>()?.Strike();
            obstacleCollision();
            GameSounds.Cue(AudioType.crashSound);
            CameraShake.Cue(Engine, CameraShake.HitAmplitude);
        }
        if (tag == Tags.Board) StrikeBoard(other, point);
        if (fallen && tag != Tags.Ball && point.Y < Owner.Position.Y) ComeToRest();
        // The name of everything a ball touches: a debug line, as most of a run's lines are these.
        Engine.Log.Debug(other.Name);
    }

    private void StrikeBoard(SceneObject board, Vector3 point)
    {
        // Counted before the striking ball leaves the chain: it reached the board too.
        var numbered = board.GetComponent<LevelEndBoard>();
        if (numbered is not null && GameController.instance.IsAlive() && BallsManager.Instance.IsAlive())
            GameController.instance.BoardStruck(BallsManager.Instance.BallsCount, numbered.number);
        CameraShake.Cue(Engine, CameraShake.BoardAmplitude);
        obstacleCollision?.Invoke();
        if (BallsManager.Instance.IsAlive()) BallsManager.Instance.LevelFinish(point + GatherBeyondBoard);
        if (BallMovement.Instance.IsAlive()) BallMovement.Instance.Active = false;
        var follow = CameraFollow.OnMainCamera(Engine);
        if (follow is not null) follow.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.Owner;
        Engine.Log.Debug(volume.Name);
        var movement = BallMovement.Instance;
        // Every ball carries these handlers and every ball is a physics body, so body balls trailing low enough
        // (at low frame rates they trail lower) meet the pads, the gaps and the level end too. Those steer the
        // head alone: only the head entering one acts, so each acts once per head whatever the frame rate.
        if (!movement.IsAlive() || movement.sneakHead != Owner) return;
        switch (volume.Tag)
        {
            case Tags.LevelEnd:
                // The path starts inside the volume, and a frame of its own lag can take the head out and back
                // in on its first step up: a second entry would send it back to the start of the path.
                if (!movement.ActiveLevelEnd) movement.StartLevelEnd();
                break;
            case Tags.Jump:
                if (PadOf(volume) is { } pad) movement.JumpTo(pad.JumpHight);
                GameSounds.Cue(AudioType.padSound);
                break;
            case Tags.DistanceJump:
                if (PadOf(volume) is { } stretch) movement.StepTo(stretch.JumpDistance);
                GameSounds.Cue(AudioType.padSound);
                break;
            case Tags.Fall:
                // The fall stops the head movement, so a head meeting a second gap volume on its way down acts no more.
                if (movement.Active) Fall(movement);
                break;
        }
    }

    private Jump? PadOf(SceneObject volume)
    {
        var pad = volume.GetComponent<Jump>();
        if (pad is null) Engine.Log.Warning($"'{volume.Name}' is tagged {volume.Tag} but carries no Jump; the hops stay as they are.");
        return pad;
    }

    // The head drops under gravity while the body, still following, trails it down. The run is over: the
    // camera stops where it is, as after a board strike, rather than following the head into the pit.
    private void Fall(BallMovement movement)
    {
        movement.Active = false;
        var body = GetComponent<Rigidbody>();
        body?.ClearConstraints();
        fallen = true;
        GameSounds.Cue(AudioType.fallSound);
        var follow = CameraFollow.OnMainCamera(Engine);
        if (follow is not null) follow.Enabled = false;
        if (GameController.instance.IsAlive()) GameController.instance.OnPlayerLose(LossCause.Gap);
    }

    // Landed on the pit floor: frozen again, it stays there, where the body still following it cannot shove it
    // off the floor's edge to fall for ever.
    private void ComeToRest()
    {
        fallen = false;
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        body.Sleep();
        body.FreezeAll = true;
    }

    private void PlayPaintEffect(Vector3 point)
    {
        if (!GateEffectManager.Instance.IsAlive()) return;
        Vector3 centre = Owner.Position;
        // 0 for a hit straight ahead, -90 for a contact straight below.
        float angle = MathF.Atan2(point.Y - centre.Y, point.Z - centre.Z) * RadiansToDegrees;
        GateEffectManager.Instance.PlayEffect(color, point, true, angle);
    }
}
