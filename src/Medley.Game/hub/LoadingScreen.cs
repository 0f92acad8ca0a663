using System.Collections;
using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The loading screen: an animated "Loading" caption and a progress bar, shown while a scene loads
/// from the boot scene. The bar only grows over the screen's life.
/// </summary>
public sealed class LoadingScreen : Component
{
    public static LoadingScreen? Instance { get; private set; }

    /// <summary>The screen survives scene loads (and a second copy removes itself).</summary>
    public bool dontDestroy;

    public GameObject? loadingScreen;

    public UiLabel? loadingLabel;

    public string labelPerfix = "Loading";

    /// <summary>Real seconds between two steps of the dots.</summary>
    public float labelUpdateTime = 1f;

    public bool isShown;

    public int currentPoints;

    public int maxPoints = 3;

    /// <summary>The bar (its fill shows the progress); may be absent.</summary>
    public UiSprite? progressBarUI;

    public UiLabel? progressPercentLabelUI;

    /// <summary>Highest progress shown so far; never lowered.</summary>
    public float oldValue;

    // Bumped whenever a dots routine starts or the screen hides, so only the newest routine steps
    // the dots: a routine left over from an earlier load ends at its next wake-up instead of
    // running in parallel and doubling the pace.
    private int labelGeneration;

    private bool awaitingFirstLoad;

    /// <summary>What the caption shows now.</summary>
    public string LabelText { get; private set; } = string.Empty;

    /// <summary>What the bar's fill shows now (0..1).</summary>
    public float ProgressFill { get; private set; }

    /// <summary>What the percent caption shows now ("" until the first progress).</summary>
    public string PercentText { get; private set; } = string.Empty;

    /// <summary>
    /// Shown from the very first frame, before the boot scene's load has begun (it begins at the end
    /// of that frame): the player never sees an empty window. It hides once that load is done.
    /// </summary>
    public void ShowBeforeTheFirstLoad()
    {
        Show();
        awaitingFirstLoad = true;
    }

    public void Show()
    {
        loadingScreen?.SetActive(true);
        isShown = true;
        SetLabel(labelPerfix);
    }

    public void Hide()
    {
        if (isShown)
        {
            StartupTimes.Mark("loading screen gone (playable)");
        }

        loadingScreen?.SetActive(false);
        isShown = false;
        SetLabel(labelPerfix);
        currentPoints = 0;
        labelGeneration++;
        StopCoroutine(nameof(LabelUpdate));
    }

    /// <summary>Shows a load's progress (0..1); a value below the highest one shown is ignored.</summary>
    public void UpdateProgress(float value)
    {
        if (!(value > oldValue))
        {
            return;
        }

        ProgressFill = Math.Clamp(value, 0f, 1f);
        PercentText = ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        ApplyProgress();
        oldValue = value;
    }

    /// <summary>
    /// One step of the dots every <see cref="labelUpdateTime"/> real seconds: "Loading", "Loading.",
    /// "Loading..", "Loading...", then again from no dots. A loader starts it on itself; from the
    /// second step on it runs on the loading screen, until <see cref="Hide"/>.
    /// </summary>
    public IEnumerator LabelUpdate()
    {
        var generation = ++labelGeneration;
        yield return new WaitForSecondsRealtime(labelUpdateTime);
        if (generation != labelGeneration || !isShown || !this.Exists())
        {
            yield break;
        }

        currentPoints++;
        if (currentPoints > maxPoints)
        {
            currentPoints = 0;
            SetLabel(labelPerfix);
        }
        else
        {
            SetLabel(LabelText + ".");
        }

        if (IsActiveAndEnabled)
        {
            StartCoroutine(LabelUpdate());
        }
    }

    protected override void Awake()
    {
        if (dontDestroy)
        {
            if (Instance.Exists() && Instance != this)
            {
                Destroy(GameObject);
                return;
            }

            GameObject.DontDestroyOnLoad(GameObject);
        }

        Instance = this;
        SetLabel(labelPerfix);
    }

    protected override void Update()
    {
        var loading = SceneManager.IsLoading;
        awaitingFirstLoad &= !loading;
        if (awaitingFirstLoad)
        {
            return;
        }

        if (loading && !isShown)
        {
            if (SceneManager.GetActiveScene().BuildIndex == 0)
            {
                Show();
            }
        }
        else if (!loading && isShown)
        {
            Hide();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetLabel(string text)
    {
        LabelText = text;
        if (loadingLabel.Exists())
        {
            loadingLabel.Text = text;
        }
    }

    private void ApplyProgress()
    {
        if (progressBarUI.Exists())
        {
            progressBarUI.FillAmount = ProgressFill;
        }

        if (progressPercentLabelUI.Exists())
        {
            progressPercentLabelUI.Text = PercentText;
        }
    }
}
