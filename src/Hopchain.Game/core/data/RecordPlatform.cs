using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// One game's side of <see cref="BinarySerializer"/>: the data folder and log it was handed, and the file
/// store made on them at first use. Without a hand-over the game's own engine folder and log are used,
/// never the user's default folder: only the program picks that, and it hands it to the engine.
/// </summary>
internal sealed class RecordPlatform
{
    private readonly GameEngine _engine;
    private string? _dataPath;
    private ILog? _log;
    private bool _inUse;
    private RecordFileStore? _store;

    public RecordPlatform(GameEngine engine)
    {
        _engine = engine;
        // The folder removed under the game and made again by a save: every record it holds goes back.
        engine.DataFolderRecreated += () => _store?.RewriteHeld();
    }

    public ILog Log => _log ?? _engine.Log;

    public string DataPath
    {
        get
        {
            _inUse = true;
            return _dataPath ??= _engine.DataFolder;
        }
    }

    public void Use(string dataPath, ILog log)
    {
        if (_inUse)
        {
            if (dataPath != _dataPath)
                throw new InvalidOperationException(
                    $"BinarySerializer already uses '{_dataPath}'; its folder is fixed at first use");
            return;
        }
        _dataPath = dataPath;
        _log = log;
    }

    public RecordFileStore Store(string folderName) =>
        _store ??= new RecordFileStore(DataPath + "/" + folderName, Log, _engine.ReportDataFolderRecreated);
}
