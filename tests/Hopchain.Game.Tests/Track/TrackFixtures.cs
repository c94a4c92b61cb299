using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Track;

/// <summary>
/// Small scenes for the track pieces, built the way the object templates build them: authored fields set
/// inside the template's builder, triggers as box colliders, balls as frozen bodies so they report contacts.
/// </summary>
internal static class TrackFixtures
{
    public static readonly Color RemoveRed = new(1f, 0.2f, 0.2f);
    public static readonly Color AddBlue = new(0.2f, 0.4f, 1f);

    /// <summary>A ball as the snake's template makes it; <paramref name="tag"/> lets a test send in a non-ball.</summary>
    public static ObjectTemplate BallTemplate(string tag = "ball") => new("Ball", root =>
    {
        root.Tag = tag;
        root.AddComponent<SphereCollider>().Radius = 0.25f;
        root.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("Ball");
        root.AddComponent<Ball>().mesh = mesh;
    });

    /// <summary>A lone ball (or other mover) parked well away from everything until a test moves it.</summary>
    public static SceneObject Mover(GameWorld w, string tag = "ball") =>
        w.Engine.Instantiate(BallTemplate(tag), Parked, Quaternion.Identity);

    /// <summary>Same rotation, allowing for float rounding.</summary>
    public static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.InRange(MathF.Abs(Quaternion.Dot(expected, actual)), 0.99999f, 1.00001f);

    public static readonly Vector3 Parked = new(0f, -50f, -50f);

    /// <summary>Puts <paramref name="mover"/> at <paramref name="at"/> and steps so the physics reports the entry.</summary>
    public static void Enter(GameWorld w, SceneObject mover, Vector3 at, int frames = 2)
    {
        mover.Position = at;
        w.Step(frames);
    }

    /// <summary>Moves it in, then back out, so the next ball finds the volume free.</summary>
    public static void PassThrough(GameWorld w, SceneObject mover, Vector3 at)
    {
        Enter(w, mover, at);
        mover.Position = Parked;
        w.Step(2);
    }

    public static ObjectTemplate BurstTemplate(string name = "Burst") => new(name, root => root.AddComponent<ParticleBurst>());

    public static ObjectTemplate PaintTemplate() => new("Paint", root => root.AddComponent<SpriteRenderer>());

    /// <summary>A count gate: trigger volume, panel and label children, a pulse that waits disabled.</summary>
    public static ObjectTemplate GateTemplate(bool remove, int min, int max, string name = "Gate", ObjectTemplate? effect = null) =>
        new(name, root =>
        {
            root.AddComponent<BoxCollider>().IsTrigger = true;
            var panel = root.Engine.CreateObject("Panel", root);
            var label = root.Engine.CreateObject("Label", root);
            var gate = root.AddComponent<Gates>();
            gate.remove = remove;
            gate.min = min;
            gate.max = max;
            gate.sprite = panel.AddComponent<SpriteRenderer>();
            gate.text = label.AddComponent<TextLabel>();
            gate.effect = effect ?? BurstTemplate("GateBurst");
            gate.removeColor = RemoveRed;
            gate.addColor = AddBlue;
            var pulse = root.AddComponent<ScaleAnimation>();
            pulse.scaleTo = new Vector3(1.2f);
            pulse.duration = 0.5f;
            pulse.loopType = LoopType.Yoyo;
            pulse.Enabled = false;
        });

    /// <summary>The effects pool, made and started (it fills at scene start).</summary>
    public static GateEffectManager Effects(GameWorld w, int poolSize)
    {
        GateEffectManager manager = null!;
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Effects");
            manager = root.AddComponent<GateEffectManager>();
            manager.effect = BurstTemplate();
            manager.paintSprite = PaintTemplate();
            manager.poolSize = poolSize;
        });
        return manager;
    }

    /// <summary>A head movement that only supplies hop length and height (it is never switched on).</summary>
    public static BallMovement Movement(GameWorld w, float jumpDistance = 2f, float jumpHight = 0.5f)
    {
        BallMovement movement = null!;
        w.Engine.Build(() =>
        {
            movement = w.Engine.CreateObject("Head movement").AddComponent<BallMovement>();
            movement.jumpDistance = jumpDistance;
            movement.jumpHight = jumpHight;
            movement.speed = 1f;
        });
        return movement;
    }

    /// <summary>A snake of <paramref name="startCount"/> balls, built and standing still behind the track pieces.</summary>
    public static BallsManager Snake(GameWorld w, int startCount, int poolCapacity = 30)
    {
        Movement(w);
        BallsManager body = null!;
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Snake");
            root.Position = new Vector3(0f, 0f, -20f);
            body = root.AddComponent<BallsManager>();
            body.ballPrefab = BallTemplate();
            body.poolCapacity = poolCapacity;
            body.startCount = startCount;
            body.ballMovement = BallMovement.Instance;
        });
        w.Step(); // scene start builds the snake
        return body;
    }
}
