namespace TarnCore.Scene;

/// <summary>Scenes that can be asked for by kind rather than build index; log lines name them by value name.</summary>
public enum SceneType
{
    None = 0,
    Menu = 1,
    Game = 2,
}

/// <summary>Told which scene arrived once a by-type load has finished.</summary>
public delegate void SceneLoadDelegate(SceneType scene);
