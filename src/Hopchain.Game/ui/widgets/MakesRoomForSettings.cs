using Hopchain.Engine;

/// <summary>
/// Fades the coin counter out while the settings switches are unfolded on the main menu: they slide out
/// along the top edge, where the counter sits, and a player adjusting sound has no need of the balance
/// meanwhile. The counter comes back as the switches fold away.
/// </summary>
public class MakesRoomForSettings : Component
{
    // About as quick as the switches unfold, so the two never show over each other for long.
    private const float FadePerSecond = 6f;

    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        if (group is null) return;
        var settings = SettingsMenu.instance;
        bool makeRoom = settings.IsAlive() && settings.IsExpanded && settings.Owner.ActiveInHierarchy;
        float target = makeRoom ? 0f : 1f;
        float step = FadePerSecond * Time.UnscaledDeltaTime;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
        group.BlocksRaycasts = group.Alpha > 0.5f;
    }
}
