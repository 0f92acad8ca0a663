namespace Medley.Game.Economy;

/// <summary>The currencies the exchange window trades; any other value can be neither given nor taken.</summary>
public enum CurrencyExchange_CurrencyType
{
    Money = 0,
    Crystals = 1,
}
