using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.TestSupport.Scenarios;

/// <summary>
/// The engine's steady-state load: 500 objects in all, 300 of them frozen physics balls that code moves
/// every frame (as the chain does), the rest static boxes and triggers, and 50 endless tweens.
/// Shared by the allocation test and the benchmark so both measure the same frame.
/// </summary>
public static class SteadyEngineScene
{
    public const int Balls = 300;
    public const int StaticBoxes = 100;
    public const int Triggers = 50;
    public const int Tweened = 50;

    public static HeadlessHost Build(GameEngine engine)
    {
        engine.Build(() =>
        {
            for (int i = 0; i < StaticBoxes; i++)
            {
                var box = engine.CreateObject("road");
                box.Position = new Vector3((i % 5) * 3f - 6f, -1f, i * 2f);
                box.LocalScale = new Vector3(3f, 1f, 2f);
                box.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < Triggers; i++)
            {
                var trigger = engine.CreateObject("gate");
                trigger.Position = new Vector3(0f, 0.5f, i * 4f + 1f);
                trigger.AddComponent<BoxCollider>().IsTrigger = true;
            }
            for (int i = 0; i < Balls; i++)
            {
                var ball = engine.CreateObject("ball");
                ball.Tag = "ball";
                ball.Position = new Vector3(0f, 0.5f, i * 0.6f);
                ball.AddComponent<SphereCollider>().Radius = 0.5f;
                ball.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
                ball.AddComponent<Weaver>().Phase = i * 0.1f;
            }
            for (int i = 0; i < Tweened; i++)
            {
                var flag = engine.CreateObject("flag");
                flag.Position = new Vector3(5f, 0f, i * 6f);
                engine.Tweens.Move(flag, flag.Position + Vector3.UnitY, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
        });
        return new HeadlessHost(engine, 1f / 60f);
    }

    /// <summary>Moves its ball sideways along a sine, like a chain following a steering head.</summary>
    private sealed class Weaver : Component
    {
        public float Phase;

        protected override void Update()
        {
            var p = Owner.Position;
            Owner.Position = new Vector3(MathF.Sin((float)Time.GameTime * 2f + Phase) * 2f, p.Y, p.Z);
        }
    }
}
