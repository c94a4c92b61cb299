using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>A soft click for every button and toggle the player presses, by pointer, key or pad.</summary>
public class ButtonClicks : Component
{
    private readonly Action<Selectable> m_OnPressed;

    public ButtonClicks() => m_OnPressed = _ => GameSounds.Cue(AudioType.clickSound);

    protected override void OnEnable() => Engine.Ui.Pressed += m_OnPressed;

    protected override void OnDisable() => Engine.Ui.Pressed -= m_OnPressed;
}
