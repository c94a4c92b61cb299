using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain;

/// <summary>
/// What --replay adds to a launch: the file read (a bad one is the launch's one-line error), a data folder
/// of its own unless one is named (a playback wins and loses runs that are not the player's, and must not move
/// their level or coins), the recorded frames fed to the headless loop or the window, and the quit a moment
/// after the run ends, long enough to see how.
/// </summary>
internal static class ReplayLaunch
{
    /// <summary>Seconds of frames shown after the played run ends, before the program quits.</summary>
    private const float AfterEndSeconds = 2f;

    public static RunPlayback? Load(string file, int levels, out string? error)
    {
        error = null;
        var replay = new RunRecording();
        try
        {
            ReplayFile.Load(file, replay);
        }
        catch (ReplayFileException e)
        {
            error = e.Message;
            return null;
        }
        if (replay.Level < 1 || replay.Level > levels)
        {
            error = $"{file}: level {replay.Level} is not a level of this build (levels 1 to {levels})";
            return null;
        }
        return new RunPlayback(replay, file);
    }

    /// <summary>A fresh data folder for the playback, removed when the program ends.</summary>
    public static string ThrowawayDataFolder()
    {
        string folder = Directory.CreateTempSubdirectory("hopchain-replay-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (SafeFile.IsFileProblem(e)) { }
        };
        return folder;
    }

    public static void RunHeadless(GameEngine engine, RunPlayback playback, float idleDelta, int? frames)
    {
        for (int i = 0; frames is not int limit || i < limit; i++)
        {
            if (engine.QuitRequested || Done(engine, playback)) break;
            engine.RunFrame(playback.BeginFrame(engine) ?? idleDelta, playback.FrameInput());
        }
    }

    /// <summary>The line to print once the program ends, and whether the run ended as recorded.</summary>
    public static bool Report(RunPlayback playback)
    {
        if (playback.EndedAsRecorded) SafeConsole.WriteLine(playback.ResultLine());
        else SafeConsole.ErrorLine(playback.ResultLine());
        return playback.EndedAsRecorded;
    }

    private static bool Done(GameEngine engine, RunPlayback playback) =>
        (playback.Ended || playback.OutOfFrames) && engine.Time.RealTime >= playback.FinishedAtRealTime + AfterEndSeconds;

    /// <summary>The recorded frames as the window's input and frame time; the window quits a moment after the end.</summary>
    public sealed class WindowInput(RunPlayback playback) : IInputSource
    {
        public float? FrameTime(GameEngine engine)
        {
            if (Done(engine, playback)) engine.RequestQuit();
            return playback.BeginFrame(engine);
        }

        public InputState Next(GameEngine engine, in InputState window) => playback.FrameInput();
    }
}
