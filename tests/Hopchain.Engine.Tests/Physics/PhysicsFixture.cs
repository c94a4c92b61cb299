using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Physics;

/// <summary>
/// A fresh engine stepped one physics step per frame (0.02 s frames, unless told otherwise), with builders for the pieces physics
/// tests need: static boxes, frozen and free balls, each carrying a <see cref="ContactLog"/> that writes
/// "receiver:kind:other" lines into one shared journal.
/// </summary>
internal sealed class PhysicsFixture(float frameDelta = EngineTime.FixedDeltaTime) : HeadlessWorld(frameDelta)
{
    public PhysicsWorld Physics => Engine.Physics;
    public List<string> Journal { get; } = new();
    public List<CollisionCopy> Collisions { get; } = new();

    /// <summary>Moves <paramref name="sceneObject"/> by <paramref name="delta"/> per frame, <paramref name="frames"/> times.</summary>
    public void Glide(SceneObject sceneObject, Vector3 delta, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            sceneObject.Position += delta;
            Host.Step();
        }
    }

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = 0)
    {
        var box = Logged(name, position);
        box.Layer = layer;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size ?? Vector3.One * 2f;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>A ball with a sphere collider and a rigid body frozen on every axis: code moves it.</summary>
    public SceneObject FrozenBall(string name, Vector3 position, bool trigger = false, float radius = 0.5f)
    {
        var ball = Ball(name, position, trigger, radius);
        ball.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        return ball;
    }

    /// <summary>A ball the simulation moves (no constraints, gravity on).</summary>
    public SceneObject FreeBall(string name, Vector3 position, float radius = 0.5f)
    {
        var ball = Ball(name, position, trigger: false, radius);
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    /// <summary>A ball with only a sphere collider: static as far as physics knows.</summary>
    public SceneObject Ball(string name, Vector3 position, bool trigger = false, float radius = 0.5f)
    {
        var ball = Logged(name, position);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return ball;
    }

    public int Count(string entry) => Journal.Count(e => e == entry);

    private SceneObject Logged(string name, Vector3 position)
    {
        var sceneObject = Engine.CreateObject(name);
        sceneObject.Position = position;
        var log = sceneObject.AddComponent<ContactLog>();
        log.Journal = Journal;
        log.Collisions = Collisions;
        return sceneObject;
    }
}

/// <summary>Writes every entry it receives as "receiver:trigger:other" or "receiver:collision:other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Journal { get; set; } = new();
    public List<CollisionCopy> Collisions { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Owner.Name}:trigger:{other.Owner.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Owner.Name}:collision:{collision.Other.Name}");
        // The world refills one Collision per side for every contact, so keep a copy.
        Collisions.Add(CollisionCopy.Of(collision));
    }
}

/// <summary>What a Collision held during its call, kept for assertions afterwards.</summary>
internal sealed record CollisionCopy(Collider Collider, SceneObject Other, int ContactCount, Vector3 Point, ContactPoint[] Contacts)
{
    public static CollisionCopy Of(Collision c)
    {
        var contacts = new ContactPoint[c.ContactCount];
        for (int i = 0; i < contacts.Length; i++) contacts[i] = c.GetContact(i);
        return new CollisionCopy(c.Collider, c.Other, c.ContactCount, c.Point, contacts);
    }

    public ContactPoint GetContact(int index) => Contacts[index];
}
