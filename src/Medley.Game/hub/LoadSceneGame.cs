using System.Collections;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Loads a named scene as soon as it starts (the boot scene loads the hub) and feeds the loading bar.</summary>
public sealed class LoadSceneGame : Component
{
    public string levelName = string.Empty;

    public void OnClick()
    {
        if (string.IsNullOrEmpty(levelName))
        {
            return;
        }

        StartCoroutine(LoadNewLevel());
    }

    protected override void Start() => OnClick();

    private IEnumerator LoadNewLevel()
    {
        yield return WaitForEndOfFrame.Instance;

        var load = SceneManager.LoadSceneAsync(levelName, LoadSceneMode.Single);
        if (load is null || LoadingScreen.Instance is not { } screen)
        {
            yield break;
        }

        StartCoroutine(screen.LabelUpdate());
        while (!load.IsDone)
        {
            if (LoadingScreen.Instance is { } current)
            {
                current.UpdateProgress(load.Progress);
            }

            yield return null;
        }
    }
}
