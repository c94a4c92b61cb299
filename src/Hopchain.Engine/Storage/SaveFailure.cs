namespace Hopchain.Engine;

/// <summary>Why a save failed, in the words the player sees: what can be done about a full disk differs from a locked folder.</summary>
public static class SaveFailure
{
    /// <summary>The disk or the user's quota is full.</summary>
    public const string DiskFull = "progress cannot be saved: disk full";
    /// <summary>The folder or file may not be written.</summary>
    public const string ReadOnly = "progress cannot be saved: data folder is read-only";
    /// <summary>Any other failure.</summary>
    public const string Other = "progress cannot be saved";

    // errno on Linux and macOS; Win32 error codes on Windows, where HResult carries them in its low word.
    private const int ENOSPC = 28, EDQUOT = 122, EROFS = 30, EACCES = 13, EPERM = 1;
    private const int ERROR_HANDLE_DISK_FULL = 39, ERROR_DISK_FULL = 112, ERROR_WRITE_PROTECT = 19;

    /// <summary>Which of the three lines fits <paramref name="ex"/>, from its system error code.</summary>
    public static string Describe(Exception ex)
    {
        if (ex is UnauthorizedAccessException)
            return ReadOnly;
        int code = OperatingSystem.IsWindows() ? ex.HResult & 0xFFFF : ex.HResult;
        if (OperatingSystem.IsWindows())
            return code switch
            {
                ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL => DiskFull,
                ERROR_WRITE_PROTECT => ReadOnly,
                _ => Other,
            };
        return code switch
        {
            ENOSPC or EDQUOT => DiskFull,
            EROFS or EACCES or EPERM => ReadOnly,
            _ => Other,
        };
    }
}
