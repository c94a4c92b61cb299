using System.Numerics;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Presentation;

/// <summary>A fresh engine in a 540×960 window with a 1080×1920 canvas, stepped at 1/60 s, with helpers to build interface trees.</summary>
internal sealed class PresentationFixture : HeadlessWorld
{
    /// <summary>The portrait canvas these tests lay out on: twice the window, so one canvas unit is half a pixel.</summary>
    public static readonly Vector2 Canvas = new(1080f, 1920f);

    public PresentationFixture(float delta = 1f / 60f) : base(delta) => Engine.Ui.CanvasSize = Canvas;

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image of <paramref name="size"/> whose centre sits at <paramref name="center"/> (canvas units from the top-left).</summary>
    public Image AddImage(string name, SceneObject parent, Vector2 center, Vector2 size)
    {
        var sceneObject = Engine.CreateObject(name, parent);
        sceneObject.AddComponent<UiRect>().Place(Vector2.Zero, center - size / 2, size);
        return sceneObject.AddComponent<Image>();
    }

    public Button AddButton(string name, SceneObject parent, Vector2 center, Vector2 size)
    {
        var image = AddImage(name, parent, center, size);
        return image.Owner.AddComponent<Button>();
    }

    /// <summary>One frame with the pointer at <paramref name="screenPoint"/>, held or not.</summary>
    public void Pointer(Vector2 screenPoint, bool held) =>
        Host.Step(new InputState { Focused = true, PointerHeld = held, PointerPosition = screenPoint });

    /// <summary>Press frame, then release frame, both at <paramref name="screenPoint"/>.</summary>
    public void Click(Vector2 screenPoint)
    {
        Pointer(screenPoint, held: true);
        Pointer(screenPoint, held: false);
    }

    /// <summary>Managed bytes allocated on this thread while <paramref name="frames"/> frames run.</summary>
    public long AllocatedOver(int frames, Action? perFrame = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            perFrame?.Invoke();
            Host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
