using Medley.Engine;
using Medley.Game.Achievements;

namespace Medley.Game.Economy;

/// <summary>
/// The owner of crystals. Every change goes through <see cref="AddCustomCurrency"/>, is saved and
/// flushed at once, and, once the start grant has been made, announced with the new balance,
/// reported to the achievements and heard. So the start grant itself is silent.
/// </summary>
public sealed class CustomCurrencyData : Component
{
    public bool dntDestroyOnLoad;

    /// <summary>Enables the one-time start grant of <see cref="startValue"/> crystals.</summary>
    public bool useStartValue;
    public int startValue;
    public string startValueEarnPrefKey = "StartValueEarn";

    /// <summary>Crystals paid by a crystal video offer.</summary>
    public int videoRewardAmount = 100;

    /// <summary>Played on every counted crystal change.</summary>
    public AudioClip? getCCSound;
    public AudioSource? aSource;

    /// <summary>The crystal balance.</summary>
    public int currentValue;
    public string currentValuePrefKey = "CustomCurrencyValue";

    public static CustomCurrencyData? Instance { get; private set; }

    /// <summary>Raised after every counted crystal change with the new balance.</summary>
    public static event Action<int, bool>? OnCustomCurrencyChange;

    public void AddCustomCurrency(int value, bool isAddAchievement)
    {
        currentValue = Balance.Add(currentValue, value);
        SaveCurrency();
        if (!Prefs.HasKey(startValueEarnPrefKey))
        {
            return;
        }

        OnCustomCurrencyChange?.Invoke(currentValue, isAddAchievement);
        if (value >= 1 && isAddAchievement && AchievementReports.Instance is { } achievements)
        {
            achievements.AddLevel(AchievementKinds.CollectCrystal, value);
            achievements.AddLevel(AchievementKinds.Daily_CollectCrystal, value);
        }

        PlaySound(getCCSound);
    }

    /// <summary>The same change, heard as <paramref name="_clip"/> this once.</summary>
    public void AddCustomCurrency_ButAnotherSound(AudioClip? _clip, int value, bool isAddAchievement)
    {
        var usual = getCCSound;
        getCCSound = _clip;
        try
        {
            AddCustomCurrency(value, isAddAchievement);
        }
        finally
        {
            getCCSound = usual;
        }
    }

    /// <summary>
    /// Saves the balance: it is on disk at the end of this frame (a killed game keeps it); the full
    /// sync waits for the end of the level, so taking a crystal never stalls play on the disk.
    /// </summary>
    public void SaveCurrency() => Prefs.SetInt(currentValuePrefKey, currentValue);

    public void LoadCurrency()
    {
        currentValue = Balance.Clamp(Prefs.GetInt(currentValuePrefKey, 0));
        if (useStartValue && !Prefs.HasKey(startValueEarnPrefKey))
        {
            AddCustomCurrency(startValue, true);
            Prefs.SetInt(startValueEarnPrefKey, 1);
        }
    }

    public void GetVideoReward() => AddCustomCurrency(videoRewardAmount, true);

    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && aSource.Exists())
        {
            aSource.PlayOneShot(clip);
        }
    }

    internal static void ResetForTests()
    {
        Instance = null;
        OnCustomCurrencyChange = null;
    }

    protected override void Awake()
    {
        if (dntDestroyOnLoad)
        {
            GameObject.DontDestroyOnLoad(GameObject);
            if (Instance.Exists() && Instance != this)
            {
                Destroy(GameObject);
                return;
            }
        }

        Instance = this;
        aSource = GameObject.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        LoadCurrency();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
