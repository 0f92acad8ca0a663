using System.Collections;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// A button that loads a named scene, replacing the loaded ones or added beside them. A button back
/// to the hub is also its game's back action: Esc presses it when no pop-up is open above it.
/// </summary>
public sealed class LoadLevelOnClickAsync : Component
{
    public string levelName = string.Empty;

    public bool isAdditive;

    /// <summary>False for a way home on a window whose own back gesture is something else (a pause panel resumes).</summary>
    public bool isBackGesture = true;

    protected override void Start()
    {
        if (isBackGesture && levelName == SceneNames.Hub && GetComponent<UiBackAction>() is null)
        {
            GameObject.AddComponent<UiBackAction>();
        }
    }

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
