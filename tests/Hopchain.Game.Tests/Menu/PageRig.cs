using Hopchain.Engine;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Menu;

/// <param name="Animated">The page's useAnimation flag.</param>
/// <param name="WithAnimator">Whether an animated page really carries an animator.</param>
/// <param name="Seconds">How long each of the animator's "On" and "Off" states plays.</param>
internal sealed record PagePlan(PageType Type, bool Animated = false, bool WithAnimator = true, float Seconds = 0.5f, string? Name = null);

/// <summary>
/// Builds a page controller the way the start scene does: one root object carrying the controller, the pages
/// as its inactive children, all woken together so the controller registers them at its creation.
/// </summary>
internal static class PageRig
{
    public static PageController Add(GameEngine engine, PageType entry, bool debug, params PagePlan[] plans)
    {
        PageController controller = null!;
        engine.Build(() =>
        {
            var root = engine.CreateObject("Pages");
            var pages = new Page[plans.Length];
            for (int i = 0; i < plans.Length; i++)
            {
                var plan = plans[i];
                var obj = engine.CreateObject(plan.Name ?? plan.Type.ToString(), root);
                var page = obj.AddComponent<Page>();
                page.type = plan.Type;
                page.useAnimation = plan.Animated;
                if (plan.Animated && plan.WithAnimator)
                    obj.AddComponent<Animator>().Controller = PageAnimations.Fade(plan.Seconds);
                obj.SetActive(false);
                pages[i] = page;
            }
            controller = root.AddComponent<PageController>();
            controller.pages = pages;
            controller.entryPage = entry;
            controller.debug = debug;
        });
        return controller;
    }

    /// <summary>The page registered first for a type, as the controller keeps it.</summary>
    public static Page Find(PageController controller, PageType type) => controller.pages.First(p => p.type == type);
}
