using Hopchain.Engine;

namespace Hopchain.TestScene.Components;

/// <summary>
/// A trigger: a collider with <see cref="Collider.IsTrigger"/> set reports <see cref="OnTriggerEnter"/>
/// to the components on both objects when another collider starts to overlap it, once per entry, after
/// the physics step. A collider with no rigid body is static; an object that code moves must carry a
/// frozen <see cref="Rigidbody"/> (FreezeAll) or static and moved colliders never meet. Here the head ball
/// is such a frozen body, and this thin slab on the road under it throws up a puff of dust each time the
/// head comes down.
/// </summary>
internal sealed class LandingDust : Component
{
    public ParticleBurst? Dust { get; set; }

    protected override void OnTriggerEnter(Collider other) => Dust?.Play();
}
