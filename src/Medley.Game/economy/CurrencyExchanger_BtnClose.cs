using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>The exchange window's close button.</summary>
public sealed class CurrencyExchanger_BtnClose : Component
{
    public void OnClick() => CurrencyExchanger.Instance?.CloseExchanger();
}
