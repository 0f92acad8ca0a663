using System.Collections;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// Unloads a scene and loads it again (the knife tower restarts itself this way). It survives
/// scene loads; a copy arriving with a reloaded scene removes itself. One reload runs at a time.
/// </summary>
public sealed class SceneReloader : Component
{
    public static SceneReloader? Instance { get; private set; }

    public string levelName = string.Empty;

    public bool isAdditive;

    /// <summary>A reload is under way; further requests are dropped until it ends.</summary>
    public bool isReloadNow;

    public void ReloadScene(string _levelName, bool _isAdditive)
    {
        if (isReloadNow)
        {
            return;
        }

        levelName = _levelName;
        isAdditive = _isAdditive;
        isReloadNow = true;
        StartCoroutine(ReloadScene_Cor());
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && Instance.Exists())
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator ReloadScene_Cor()
    {
        var unload = SceneManager.UnloadSceneAsync(levelName);
        if (unload is null)
        {
            isReloadNow = false;
            yield break;
        }

        yield return unload;

        var load = SceneManager.LoadSceneAsync(levelName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        if (load is not null)
        {
            if (LoadingScreen.Instance is { } screen)
            {
                StartCoroutine(screen.LabelUpdate());
            }

            // Waiting even without a loading screen keeps a second request out until the scene is back.
            yield return load;
        }

        isReloadNow = false;
    }
}
