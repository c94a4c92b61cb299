using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>A level's theme, told to the music as the level's scene starts.</summary>
public class LevelMusic : Component
{
    public string theme = LevelTheme.DefaultName;

    protected override void Start()
    {
        if (MusicPlayer.instance.IsAlive()) MusicPlayer.instance.PlayThemeOf(theme);
    }
}
