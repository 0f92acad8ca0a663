using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Ads;

/// <summary>
/// The star window: made from its template on first use, under <see cref="windowParent"/>. A
/// rating of <see cref="minValue_OpenUrl"/> or more opens the store page; any rating thanks the
/// player and sets the rated flag. One rating per window.
/// </summary>
public sealed class StarsRateController : Component
{
    public int minValue_OpenUrl = 5;
    public GameObject? rateWindow;
    public Transform? windowParent;
    public string windowPrefabPath = RateWindowBuilder.Path;
    public string andoidURL = string.Empty;
    public string iosURL = string.Empty;
    public bool isRated;

    public static StarsRateController? Instance { get; private set; }

    public void OpenRateWindow()
    {
        if (!rateWindow.Exists())
        {
            if (ResourcesLoader.LoadPrefab(windowPrefabPath) is not { } template || windowParent is null)
            {
                Log.Error($"The rate window '{windowPrefabPath}' cannot be made.");
                return;
            }

            rateWindow = template.Instantiate(windowParent);
            if (rateWindow.GetComponent<UiRect>() is { } rect)
            {
                rect.SetAnchor(UiAnchor.Stretch);
                rect.OffsetMin = System.Numerics.Vector2.Zero;
                rect.OffsetMax = System.Numerics.Vector2.Zero;
            }
        }

        rateWindow.SetActive(true);
        isRated = false;
    }

    /// <summary>A star's click: the first rating in this window counts, later ones are ignored.</summary>
    public void Rate(int value)
    {
        if (isRated)
        {
            return;
        }

        rateWindow?.GetComponent<StarRate_Pref>()?.Rate(value, minValue_OpenUrl);
        if (RateDialog.Instance is { } dialog)
        {
            dialog.dialogOpened = false;
            dialog.isUserClickButtonRate = true;
        }

        isRated = true;
    }

    public void CloseRateWindow() => rateWindow?.SetActive(false);

    public void DestroyRateWindow()
    {
        if (rateWindow.Exists())
        {
            rateWindow.SetActive(false);
            Destroy(rateWindow);
        }

        rateWindow = null;
    }

    public void OpenUrl()
    {
        if (World.Current.Services.Get<IUrlOpener>() is { } opener)
        {
            opener.Open(andoidURL);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(andoidURL))
        {
            andoidURL = StoreLinks.Current.android;
        }

        if (string.IsNullOrEmpty(andoidURL))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
