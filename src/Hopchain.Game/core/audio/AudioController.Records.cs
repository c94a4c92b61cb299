using Hopchain.Engine;

namespace TarnCore.Audio;

public partial class AudioController
{
    public enum AudioAction
    {
        START = 0,
        STOP = 1,
        RESTART = 2,
    }

    /// <summary>One sound a track can play: which one, and its clip.</summary>
    public class AudioObject
    {
        public AudioType type;
        public AudioClip? clip;
    }

    /// <summary>One audio source and the sounds it plays. A source carries one job at a time, so sounds that
    /// must be heard together belong on different tracks.</summary>
    public class AudioTrack
    {
        public AudioSource? source;
        public AudioObject[] audio = Array.Empty<AudioObject>();
    }

    /// <summary>A request to start, stop or restart a sound, after <see cref="delay"/> seconds of game time.
    /// A value, as one is made for every sound the game plays.</summary>
    public struct AudioJob
    {
        public AudioAction action;
        public AudioType type;
        public bool fade;
        public float delay;

        public AudioJob(AudioAction action, AudioType type, bool fade, float delay)
        {
            this.action = action;
            this.type = type;
            this.fade = fade;
            this.delay = delay;
        }
    }
}
