using System.Diagnostics;

namespace Hopchain.Engine;

/// <summary>
/// Every exception the engine caught so that the frame could go on: a component moment, a contact handler,
/// a routine, a timer, a tween, a pointer handler, a scene build or a scene-loaded listener. The game keeps
/// running for the player, but nothing is hidden: each one is counted here and logged with its stack, and
/// test fixtures fail on any they did not expect.
/// </summary>
public sealed class ContainedExceptions
{
    /// <summary>How many were caught since the engine started.</summary>
    public int Count { get; private set; }

    /// <summary>The most recent one, with where it was caught ("Ball on 'Head' failed in OnCollisionEnter").</summary>
    public Exception? Last { get; private set; }

    /// <summary>Where the most recent one was caught.</summary>
    public string? LastWhere { get; private set; }

    /// <summary>Raised after each one is counted and logged; test fixtures listen here.</summary>
    public event Action<string, Exception>? Contained;

    internal void Add(ILog log, string where, Exception e)
    {
        Count++;
        Last = e;
        LastWhere = where;
        log.Error($"{where}: {Describe(e)}");
        Contained?.Invoke(where, e);
    }

    /// <summary>
    /// "InvalidOperationException: message (at Ball.cs:42)" and the full stack below it, inner exceptions
    /// included: the headline alone tells a reader of the log where to look.
    /// </summary>
    public static string Describe(Exception e)
    {
        string place = ThrowSite(e) is { } site ? $" (at {site})" : "";
        return $"{e.GetType().Name}: {e.Message}{place}\n{e}";
    }

    /// <summary>File name and line of the frame that threw, when the build carries line information.</summary>
    public static string? ThrowSite(Exception e)
    {
        var frames = new StackTrace(e, fNeedFileInfo: true).GetFrames();
        foreach (var frame in frames)
        {
            string? file = frame.GetFileName();
            if (file is { Length: > 0 }) return $"{Path.GetFileName(file)}:{frame.GetFileLineNumber()}";
        }
        return null;
    }
}
