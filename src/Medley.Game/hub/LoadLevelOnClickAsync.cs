using System.Collections;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>A button that loads a named scene, replacing the loaded ones or added beside them.</summary>
public sealed class LoadLevelOnClickAsync : Component
{
    public string levelName = string.Empty;

    public bool isAdditive;

    public void OnClick()
    {
        if (string.IsNullOrEmpty(levelName))
        {
            return;
        }

        StartCoroutine(LoadNewLevel());
    }

    private IEnumerator LoadNewLevel()
    {
        var load = SceneManager.LoadSceneAsync(levelName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        if (load is null)
        {
            yield break;
        }

        if (LoadingScreen.Instance is { } screen)
        {
            StartCoroutine(screen.LabelUpdate());
            yield return load;
        }
    }
}
