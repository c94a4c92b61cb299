using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Small builders for the start scene's pages: placed rectangles, pictures, labels with a drop shadow and
/// chunky buttons. Everything is laid out on the game's <see cref="CanvasSize"/> reference canvas with y
/// growing downwards.
/// </summary>
public static class UiKit
{
    /// <summary>The game's reference canvas: a 1080 × 1920 portrait phone screen, shown whole in any window.</summary>
    public static readonly Vector2 CanvasSize = new(1080f, 1920f);

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>An element of fixed size whose anchor and pivot are both <paramref name="anchor"/>.</summary>
    public static SceneObject Place(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = engine.CreateObject(name, parent);
        node.AddComponent<UiRect>().Place(anchor, position, size);
        return node;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Fill(GameEngine engine, SceneObject parent, string name)
    {
        var node = engine.CreateObject(name, parent);
        node.AddComponent<UiRect>().Stretch();
        return node;
    }

    public static Image Picture(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = Place(engine, parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A panel over a page: a full-size object holding a shade that takes every press, and a tall card with a
    /// title at its top. Returns the full-size root (the panel's component goes there) and the card (its contents).
    /// </summary>
    public static (SceneObject Root, SceneObject Card) CardPanel(GameEngine engine, SceneObject page, string name, string title)
    {
        var root = Fill(engine, page, name);
        Backdrop(engine, root, "Shade", ScreenStyle.Shade, catchesPointer: true);
        var card = Picture(engine, root, "Card", Center, new Vector2(0f, 20f), new Vector2(980f, 1500f), ScreenStyle.Panel, Color.White).Owner;
        Label(engine, card, "Title", Top, new Vector2(0f, 40f), new Vector2(900f, 110f), title, 88f, ScreenStyle.Navy, shadow: false);
        return (root, card);
    }

    /// <summary>A full-size picture behind everything else of its parent; while it shows, no world label is drawn.</summary>
    public static Image Backdrop(GameEngine engine, SceneObject parent, string name, Color color, bool catchesPointer)
    {
        var image = Fill(engine, parent, name).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        image.Owner.AddComponent<WorldCover>();
        return image;
    }

    /// <summary>
    /// Bold text; with <paramref name="shadow"/> a darker copy sits a few units lower behind it, which keeps
    /// it readable over the bright 3D track. The returned face is the text to change; the shadow follows it.
    /// </summary>
    public static Text Label(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize, Color color, bool shadow = true, TextAlign align = TextAlign.Center)
    {
        var holder = Place(engine, parent, name, anchor, position, size);
        Text? shade = null;
        if (shadow)
        {
            var shadowObject = engine.CreateObject("Shadow", holder);
            shadowObject.AddComponent<UiRect>().Place(Center, new Vector2(0f, ScreenStyle.ShadowDrop), size);
            shade = shadowObject.AddComponent<Text>();
            Style(shade, content, fontSize, ScreenStyle.TextShadow, align);
        }

        var face = Fill(engine, holder, "Face").AddComponent<Text>();
        Style(face, content, fontSize, color, align);
        if (shade is not null) shade.Owner.AddComponent<TextShadow>().source = face;
        return face;
    }

    /// <summary>
    /// A chunky rounded button: a darker lip under a bright face, and a bold caption. The face carries the
    /// <see cref="Button"/>, so presses land on what the player sees; the lip lets the pointer through.
    /// </summary>
    public static Button ChunkyButton(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color face, Color lip, Action? onClick, float textSize = ScreenStyle.ButtonTextSize)
    {
        var holder = Place(engine, parent, name, anchor, position, size);
        Picture(engine, holder, "Lip", Center, new Vector2(0f, ScreenStyle.LipDepth), size, ScreenStyle.Rounded, lip);

        var faceObject = Fill(engine, holder, "Face");
        var faceImage = faceObject.AddComponent<Image>();
        faceImage.Sprite = ScreenStyle.Rounded;
        faceImage.Color = face;
        // A soft highlight across the upper half reads as a glossy, rounded top.
        Picture(engine, faceObject, "Gloss", Top, new Vector2(0f, size.Y * 0.1f), new Vector2(size.X * 0.86f, size.Y * 0.34f),
            ScreenStyle.Rounded, new Color(1f, 1f, 1f, 0.22f));
        Label(engine, faceObject, "Caption", Center, new Vector2(0f, -4f), size, caption, textSize, Color.White);

        var button = faceObject.AddComponent<Button>();
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        // Without a handler here the caller binds the button itself.
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    public const string OverlayPanelName = "Panel";

    /// <summary>
    /// A modal overlay: a full-screen holder carrying its component <typeparamref name="T"/>, and under it a
    /// panel over a shade that catches the pointer, so nothing behind can be pressed. The caller fills the
    /// panel and hides it once it is built; the holder stays on, so the component keeps listening for its key.
    /// </summary>
    public static T Overlay<T>(GameEngine engine, SceneObject canvas, string name, out SceneObject panel)
        where T : Component, new()
    {
        var holder = Fill(engine, canvas, name);
        var overlay = holder.AddComponent<T>();
        panel = Fill(engine, holder, OverlayPanelName);
        Backdrop(engine, panel, "Shade", ScreenStyle.Shade, catchesPointer: true);
        return overlay;
    }

    /// <summary>A page: a full-screen element, hidden until the page controller turns it on.</summary>
    public static T Page<T>(GameEngine engine, SceneObject parent, string name, TarnCore.Menu.PageType type,
        AnimatorController? animation) where T : TarnCore.Menu.Page, new()
    {
        var node = Fill(engine, parent, name);
        node.AddComponent<CanvasGroup>();
        if (animation is not null)
        {
            var animator = node.AddComponent<Animator>();
            animator.Controller = animation;
            // Screens keep moving while the game is paused, so a paused game can still be uncovered and left.
            animator.UseUnscaledTime = true;
        }
        var page = node.AddComponent<T>();
        page.type = type;
        page.useAnimation = animation is not null;
        node.SetActive(false);
        return page;
    }

    private static void Style(Text text, string content, float fontSize, Color color, TextAlign align)
    {
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Align = align;
    }
}
