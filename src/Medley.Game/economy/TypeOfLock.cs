namespace Medley.Game.Economy;

/// <summary>How a lock item opens: with rewarded videos or with a price.</summary>
public enum TypeOfLock
{
    Simple = 0,
    Shop = 1,
}

/// <summary>The currency a lock item is priced in.</summary>
public enum CurrencyType
{
    Money = 0,
    Crystals = 1,
}
