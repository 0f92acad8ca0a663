namespace Medley.Engine;

public enum LoadSceneMode
{
    /// <summary>Discard every loaded scene (except objects kept across loads), then build the new one.</summary>
    Single,

    /// <summary>Build the new scene beside the loaded ones.</summary>
    Additive,
}

/// <summary>
/// An asynchronous scene load or unload. Its Progress rises over a few frames to 0.9, then the
/// scene is built at the start of a frame and it is done (Progress 1).
/// </summary>
public sealed class SceneOperation : IAsyncOperation
{
    internal SceneOperation(string sceneName, int buildIndex, LoadSceneMode mode, bool unload, int framesToLoad)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
        IsUnload = unload;
        FramesLeft = framesToLoad;
        FramesTotal = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }

    /// <summary>While false the load stops at 0.9 and does not build the scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene this operation built, once done.</summary>
    public Scene? Result { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal int FramesLeft { get; set; }

    internal int FramesTotal { get; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
