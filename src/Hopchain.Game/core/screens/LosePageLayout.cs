/*
 * Builds the lose screen's objects once and hands their texts and buttons to the LosePage
 * component, which does the work afterwards. The page picks its words by the cause of the loss
 * each time it is enabled, and its Retry and Skip methods answer the two buttons.
 */
using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Menu;

/// <summary>The lose screen: a friendly "OOPS!" over a card, a big Retry and a quieter Skip under it, with the lose tune.</summary>
public static class LosePageLayout
{
    public const string PageName = "LosePage";
    public const string RetryButtonName = "RetryButton";
    public const string SkipButtonName = "SkipButton";

    public static LosePage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation, AudioController sounds)
    {
        var page = UiKit.Page<LosePage>(engine, canvas, PageName, PageType.LosePage, animation);
        var root = page.Owner;

        // Added first, so it lies behind the card and buttons while catching presses meant for
        // whatever is under the page.
        UiKit.Backdrop(engine, root, "Shade", ScreenStyle.Shade, catchesPointer: true);

        UiKit.Label(engine, root, "Title", UiKit.Top, new Vector2(0f, 420f), new Vector2(1000f, 190f),
            "OOPS!", 170f, ScreenStyle.Pink);

        var card = UiKit.Picture(engine, root, "Card", UiKit.Center, new Vector2(0f, -120f), new Vector2(800f, 300f),
            ScreenStyle.Panel, Color.White).Owner;
        // Filler words for an unknown cause; LosePage.OnEnable replaces them.
        page.message = UiKit.Label(engine, card, "Message", UiKit.Center, new Vector2(0f, -40f), new Vector2(720f, 80f),
            LosePage.Words(LossCause.Unknown).Message, 58f, ScreenStyle.Navy, shadow: false);
        page.advice = UiKit.Label(engine, card, "Advice", UiKit.Center, new Vector2(0f, 50f), new Vector2(760f, 64f),
            LosePage.Words(LossCause.Unknown).Advice, 40f, ScreenStyle.BlueLip, shadow: false);

        var retry = UiKit.ChunkyButton(engine, root, RetryButtonName, UiKit.Bottom, new Vector2(0f, -520f), new Vector2(620f, 190f),
            "RETRY", ScreenStyle.Orange, ScreenStyle.OrangeLip, page.Retry, textSize: 96f);
        Motion.Pulse(retry.Owner.Parent!);

        // Offsets from the bottom edge are negative upwards, so -330 puts this button below Retry
        // at -520.
        UiKit.ChunkyButton(engine, root, SkipButtonName, UiKit.Bottom, new Vector2(0f, -330f), new Vector2(400f, 120f),
            "SKIP", ScreenStyle.Blue, ScreenStyle.BlueLip, page.Skip, textSize: 60f);

        // The tune plays when the page is shown, not while it is built.
        root.AddComponent<ShowEvent>().OnShown.AddListener(() => sounds.PlayAudio(AudioType.parkSound));
        return page;
    }
}
