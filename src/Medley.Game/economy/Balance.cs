namespace Medley.Game.Economy;

/// <summary>
/// A money or crystal balance: never below 0, never past the largest whole number. A stored value
/// out of that range (a damaged or edited file) reads as the nearest end, and a gain past the top
/// stops there instead of wrapping to a debt.
/// </summary>
public static class Balance
{
    public static int Clamp(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

    public static int Add(int balance, int change) => Clamp((long)balance + change);
}
