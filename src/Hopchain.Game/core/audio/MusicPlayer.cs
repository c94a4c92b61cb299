using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>
/// The music: the loop of the level's theme, from the moment its scene starts behind the menu, seamless at
/// the loop point, and going on unbroken when the next level shares the theme. It holds where it is while the
/// run is paused or the window is away, and starts over when it is switched back on.
/// </summary>
public class MusicPlayer : Component
{
    /// <summary>Under the effects, which carry the game's news.</summary>
    public const float Volume = 0.55f;

    /// <summary>The first live one; the start scene makes one. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static MusicPlayer? instance { get => GameState.Current.MusicPlayer; set => GameState.Current.MusicPlayer = value; }

    public AudioSource? source;

    private AudioClip? m_Wanted;

    /// <summary>Set by the settings: the sound switch, or the music's own.</summary>
    public bool Mute { get; set; }

    /// <summary>The loop that should be heard, whether or not it is for now.</summary>
    public AudioClip? Wanted => m_Wanted;

    /// <summary>Told by each level as it starts: its theme's loop plays from now on.</summary>
    public void PlayThemeOf(string theme) => m_Wanted = GameSounds.MusicFor(theme);

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        if (source is null) return;
        source.Loop = true;
        source.Volume = Volume;
    }

    // Late, so a pause or a mute of this frame is heard this frame.
    protected override void LateUpdate()
    {
        if (source is null) return;
        if (Mute || m_Wanted is null)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        if (source.Clip != m_Wanted || !source.IsPlaying)
        {
            source.Clip = m_Wanted;
            source.Play();
        }
        var pause = PauseMenu.instance;
        bool hold = !Input.Focused || (pause.IsAlive() && pause.paused);
        if (hold) source.Pause();
        else source.UnPause();
    }
}
