using System.Globalization;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// The owner of money. Every change goes through <see cref="AddCurrency"/> with a signed amount
/// (spending is a negative add after <see cref="CanBuy"/>), is saved at once, and gains reported to
/// the achievements. The balance label counts toward the new value in real time. The same
/// component hosts the rewarded-offer and lock-item dialogs; this file is its money side.
/// </summary>
public sealed partial class RewardedVideoController : Component
{
    public const string CurrencyPrefKey = "shopcurrency";

    /// <summary>Slowest count of the display, in money units per second of real time.</summary>
    public const float MinimumUpdateSpeed = 100f;

    /// <summary>A gap at least this large is counted at <see cref="FastUpdateSpeed"/>.</summary>
    public const float FastGap = 1000f;

    public const float FastUpdateSpeed = 10000f;

    public bool clearPrefsOnStart;

    /// <summary>Debug grant: 100000 money when the saved balance is 0.</summary>
    public bool debug;
    public bool noLockItems;
    public bool autogenerateShopPrices;

    /// <summary>Enables the one-time start grant of <see cref="currency"/> (its scene value) on a fresh install.</summary>
    public bool useCustomCurrency;

    /// <summary>The money balance; its scene value is the start grant.</summary>
    public int currency;
    public bool dontUseMultipliers;
    public float[] itemsRewardMultiplier = { 1f, 1.25f, 1.25f, 2f, 3f, 4f, 5f };
    public UiLabel? multiplierLabel;

    /// <summary>Shows the balance as it counts.</summary>
    public UiLabel? currencyLabel;
    public UiLabel? currentLockItemPriceLabel;
    public UiLabel? buyPriceLabel;
    public GameObject? simpleLockUI;
    public GameObject? simpleLockDialogUI;
    public GameObject? shopLockUI;
    public GameObject? shopLockDialogUI;
    public GameObject? noMoneyDialogUI;
    public GameObject? rewardDialogUI;
    public UiLabel? rewardAmountLabel;
    public GameObject? rewardDialogUIFree;
    public UiLabel? rewardAmountLabelFree;

    /// <summary>Money paid by a video offer.</summary>
    public int videoRewardAmount = 2000;

    /// <summary>Money paid by a free offer.</summary>
    public int freeRewardAmount = 500;
    public AudioClip? successSound;
    public AudioClip? denySound;
    public AudioClip? addRewardSound;
    public AudioSource? aSource;
    public int startVideoRewardAmount;
    public TypeOfReward currentRewardType;
    public int startCurrency;

    /// <summary>The value the label shows; it moves toward <see cref="currency"/>.</summary>
    public float showedCurrencyValue;

    /// <summary>Display count speed in money units per real second.</summary>
    public float currencyUpdateSpeed = MinimumUpdateSpeed;

    // The integer last written to the label, so an unchanged value costs nothing per frame.
    private int labelValue = int.MinValue;

    // The values the running count passes through, planned at the change; the label takes them as digits, without strings.
    private readonly CountUpSteps countSteps = new();

    public static RewardedVideoController? Instance { get; private set; }

    /// <summary>Raised before every money change with the signed change (the balance is still the old one).</summary>
    public static event Action<int>? OnCurrencyChange;

    public static event Action? OnRewardedVideoControllerLoad;

    /// <summary>Adds the signed <paramref name="value"/>; gains with <paramref name="isAddAchievement"/> count toward the money achievements.</summary>
    public int AddCurrency(int value, bool isAddAchievement)
    {
        OnCurrencyChange?.Invoke(value);
        var size = Math.Abs((float)value);
        currencyUpdateSpeed = size > MinimumUpdateSpeed ? size : MinimumUpdateSpeed;
        currency = Balance.Add(currency, value);
        countSteps.Plan((int)showedCurrencyValue, currency);
        SaveCurrency();
        if (value >= 1 && isAddAchievement && AchievementReports.Instance is { } achievements)
        {
            achievements.AddLevel(AchievementKinds.CollectMoney, value);
            achievements.AddLevel(AchievementKinds.Daily_CollectMoney, value);
        }

        return value;
    }

    public bool CanBuy(int price) => currency >= price;

    public void SaveCurrency() => Prefs.SetInt(CurrencyPrefKey, currency);

    /// <summary>One step of the counting display: at least 100 a second, 10000 a second across a gap of 1000 or more.</summary>
    public void UpdateCurrencyUI()
    {
        if (showedCurrencyValue == currency)
        {
            return;
        }

        var gap = currency - showedCurrencyValue;
        if (MathF.Abs(gap) >= FastGap)
        {
            currencyUpdateSpeed = FastUpdateSpeed;
        }

        var step = Time.RealDeltaTime * currencyUpdateSpeed;
        showedCurrencyValue = step < MathF.Abs(gap) ? showedCurrencyValue + (MathF.Sign(gap) * step) : currency;
        ShowOnLabel(countSteps.TryGet(showedCurrencyValue, out var value) ? value : (int)showedCurrencyValue);
    }

    public void FreeReward() => AddCurrency(freeRewardAmount, true);

    public void VideoReward() => AddCurrency(videoRewardAmount, true);

    /// <summary>"+" and the amount of a video offer (<paramref name="value"/> −1: the current video reward).</summary>
    public void UpdateRewardLabel(int value)
    {
        if (rewardAmountLabel.Exists())
        {
            rewardAmountLabel.Text = "+" + (value == -1 ? videoRewardAmount : value).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateRewardLabelFree(int value)
    {
        if (rewardAmountLabelFree.Exists())
        {
            rewardAmountLabelFree.Text = "+" + (value == -1 ? freeRewardAmount : value).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Closes both reward dialogs; every finished rewarded video does this.</summary>
    public void CloseRewardDialog()
    {
        OnRewardDialogClosing();
        rewardDialogUI?.SetActive(false);
        rewardDialogUIFree?.SetActive(false);
    }

    public void CloseSimpleLockDialog()
    {
        simpleLockDialogUI?.SetActive(false);
        OnSimpleLockDialogClosed();
    }

    public void CloseShopLockDialog()
    {
        shopLockDialogUI?.SetActive(false);
        noMoneyDialogUI?.SetActive(false);
    }

    /// <summary>Forgets the static handlers (each test builds its world from a clean controller).</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        OnCurrencyChange = null;
        OnRewardedVideoControllerLoad = null;
    }

    protected override void Awake()
    {
        Instance = this;
        SubscribeDialogClosers();
        startVideoRewardAmount = videoRewardAmount;
        UpdateRewardLabel(-1);
        UpdateRewardLabelFree(-1);
        aSource = GameObject.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        SetUpLockItems();

        startCurrency = currency;
        currency = Balance.Clamp(Prefs.GetInt(CurrencyPrefKey, 0));
        if (currency == 0 && debug)
        {
            AddCurrency(100000, true);
        }

        if (useCustomCurrency && !Prefs.HasKey(CurrencyPrefKey))
        {
            AddCurrency(startCurrency, true);
        }

        showedCurrencyValue = currency;
        ShowOnLabel(currency);
        if (dontUseMultipliers && multiplierLabel.Exists() && multiplierLabel.Transform.Parent is { } multiplierParent)
        {
            multiplierParent.GameObject.SetActive(false);
        }

        // Without rewarded videos there are no offers to run; the balance keeps working regardless.
        if (AdsManager.Instance is { useRewardBasedVideo: false })
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => SubscribeDialogClosers();

    protected override void Start()
    {
        OnRewardedVideoControllerLoad?.Invoke();
        videoRewardAmount = startVideoRewardAmount;
    }

    protected override void Update() => UpdateCurrencyUI();

    protected override void OnDisable() => UnsubscribeDialogClosers();

    protected override void OnDestroy()
    {
        UnsubscribeDialogClosers();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The rewarded-offer side clears its current offer here.</summary>
    partial void OnRewardDialogClosing();

    /// <summary>The lock-item side forgets a non-global item here.</summary>
    partial void OnSimpleLockDialogClosed();

    /// <summary>The lock-item side builds its item lists here (skipped with <see cref="noLockItems"/>).</summary>
    partial void SetUpLockItems();

    private void SubscribeDialogClosers()
    {
        UnsubscribeDialogClosers();
        AdsManager.OnRewardedVideoShown_Lock += CloseRewardDialog;
        AdsManager.OnRewardedVideoShown_Lock += CloseSimpleLockDialog;
        AdsManager.OnRewardedVideoShown_Lock += CloseShopLockDialog;
    }

    private void UnsubscribeDialogClosers()
    {
        AdsManager.OnRewardedVideoShown_Lock -= CloseRewardDialog;
        AdsManager.OnRewardedVideoShown_Lock -= CloseSimpleLockDialog;
        AdsManager.OnRewardedVideoShown_Lock -= CloseShopLockDialog;
    }

    private void ShowOnLabel(int value)
    {
        if (value == labelValue || !currencyLabel.Exists())
        {
            return;
        }

        labelValue = value;
        currencyLabel.SetNumber(value);
    }
}
