using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Audio;

namespace Medley.Game.Economy;

/// <summary>
/// The prize wheel: a spin draws the winning segment by the segments' chances, turns the wheel four
/// turns and more onto it, and pays it when the turn ends. While a prize is still to be paid
/// (<see cref="isToGive"/>) nothing starts another spin, and leaving the game pays it at once.
/// </summary>
public sealed class Roulette : Component
{
    public int crystalPrice = 7;
    public int maxCoins = 4;
    public int coins = 4;
    public bool isToGive;
    public float rotationForce;
    public UiClickArea? theButton;
    public UiButton? btnClose;
    public AudioClip? rollSound;
    public AudioClip? getRewardSound;
    public int destination;
    public UiLabel? crystalsPriceLabel;
    public GameObject? prizePopup;
    public UiLabel? prizeTxt;
    public UiSprite? prizePic;
    public List<RoulettePrize> roulettePrizes = new();
    public TweenRotation? tr;
    public AudioSource? currentSound;

    /// <summary>Four full turns: every spin runs at least this far before it lands.</summary>
    public const float Turns = 1440f;

    public static Roulette? Instance { get; private set; }

    /// <summary>Raised when a spin has paid out.</summary>
    public static event Action? OnRouletteStopped;

    /// <summary>True when a spin can start: the wheel is built and no prize is waiting.</summary>
    public bool CanSpin => !isToGive && roulettePrizes.Count > 0 && tr is not null;

    /// <summary>Starts a spin; refused (false) while the last one's prize is still to be paid or before the wheel is built.</summary>
    public bool ApplyRotation()
    {
        if (!CanSpin)
        {
            return false;
        }

        currentSound = SoundPlayer.Instance?.PlaySound(rollSound, 1f);
        destination = Draw(Rand.RangeInclusive(0, 99));
        tr!.From = new Vector3(0f, 0f, tr.To.Z - Turns);
        tr.To = new Vector3(0f, 0f, roulettePrizes[destination].angle + Turns);
        tr.ResetToBeginning();
        tr.PlayForward();
        isToGive = true;
        coins -= 1;
        SetTapArea(false);
        return true;
    }

    /// <summary>The first segment whose running sum of chances exceeds <paramref name="r"/> (0 to 99); segment 0 when none does.</summary>
    public int Draw(int r)
    {
        var sum = 0;
        for (var i = 0; i < roulettePrizes.Count; i++)
        {
            sum += roulettePrizes[i].chance;
            if (sum > r)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Pays the winning segment with its sound.</summary>
    public void GivePrize()
    {
        if (currentSound.Exists())
        {
            currentSound.Stop();
        }

        if (destination < 0 || destination >= roulettePrizes.Count)
        {
            return;
        }

        var prize = roulettePrizes[destination];
        SoundPlayer.Instance?.PlaySound(prize.sound ?? getRewardSound, 1f);
        if (RewardManager.Instance is { } rewards)
        {
            rewards.AddCurrency(prize.type, prize.num);
        }
        else
        {
            // The payout service may already be gone when the hub unloads mid-spin.
            PayDirectly(prize.type, prize.num);
        }
    }

    public void AddCoin(int val)
    {
        coins += val;
        if (coins >= 1)
        {
            SetTapArea(true);
        }
    }

    /// <summary>Switches the wheel's tap area.</summary>
    public void SetTapArea(bool on)
    {
        if (theButton.Exists())
        {
            theButton.Enabled = on;
        }
    }

    internal static void ResetForTests() => OnRouletteStopped = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        tr ??= GetComponent<TweenRotation>();
        if (tr is not null)
        {
            tr.From = Vector3.Zero;
            tr.To = new Vector3(0f, 0f, Turns);
        }

        if (crystalsPriceLabel.Exists())
        {
            crystalsPriceLabel.Text = crystalPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (isToGive && tr is not null && !tr.Enabled)
        {
            FinishSpin();
        }
    }

    // A paid spin still turning when the game quits or the hub unloads is paid now.
    protected override void OnApplicationQuit()
    {
        if (isToGive)
        {
            FinishSpin();
        }
    }

    protected override void OnDestroy()
    {
        if (isToGive)
        {
            FinishSpin();
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void PayDirectly(RewardManager.RewardType type, int amount)
    {
        if (type == RewardManager.RewardType.money)
        {
            RewardedVideoController.Instance?.AddCurrency(amount, true);
        }
        else if (type == RewardManager.RewardType.crystals)
        {
            CustomCurrencyData.Instance?.AddCustomCurrency(amount, true);
        }
    }

    private void FinishSpin()
    {
        isToGive = false;
        GivePrize();
        OnRouletteStopped?.Invoke();
        if (AchievementReports.Instance is { } achievements)
        {
            achievements.AddLevel(AchievementKinds.Daily_SpinWheel, 1);
            achievements.AddLevel(AchievementKinds.Total_Roulette, 1);
        }
    }
}
