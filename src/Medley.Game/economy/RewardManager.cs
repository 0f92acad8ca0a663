/*
 * Passes an amount to the owner of the chosen currency and logs it. AddCurrency switches on the
 * kind and reaches the money and crystal owners through their static instances, while this
 * component offers itself the same way from Awake until OnDestroy.
 */
using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>Pays prize-wheel prizes by kind.</summary>
public sealed class RewardManager : Component
{
    public enum RewardType
    {
        money = 1,
        crystals = 2,
        milk = 3,
        customs = 4,
    }

    /// <summary>
    /// Null before Awake and after OnDestroy, so callers must allow for that.
    /// </summary>
    public static RewardManager? Instance { get; private set; }

    public void AddCurrency(RewardType type, int val)
    {
        var amount = val.ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case RewardType.money:
                Log.Info("AddMoney+" + amount);
                RewardedVideoController.Instance?.AddCurrency(val, true);
                break;
            // Must stay ahead of the plain crystals case, which catches the kind when no owner
            // exists.
            case RewardType.crystals when CustomCurrencyData.Instance is { } crystals:
                crystals.AddCustomCurrency(val, true);
                Log.Info("Crystals Added +" + amount);
                break;
            case RewardType.crystals:
                Log.Warning("There is no CustomCurrencyData.Instance in scene!");
                break;
            case RewardType.milk:
                Log.Info("AddMilk+" + amount);
                break;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer manager may already have taken the place; only the current one clears it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
