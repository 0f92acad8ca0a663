using Medley.Engine;
using Medley.Game.Economy;

namespace Medley.Game.Helix;

/// <summary>
/// What passing a block and ending a level do to the game's state: the progress and the payment
/// per block, the next block, and on a win the level raised and saved with one crystal paid.
/// The windows, labels and sounds of these moments are built on top of this.
/// </summary>
public sealed partial class HelixGame
{
    /// <summary>Called once per broken block (passed, or smashed by the immortal ball).</summary>
    public void BlockWasThrow(bool _isImmortalDestroy)
    {
        if (blocksWasPassed == 0)
        {
            GameTap();
        }

        blocksWasPassed += 1;
        RewardedVideoController.Instance?.AddCurrency(rewardPerBlock, true);
        if (howManyBlockWasCreated < maxBlockInTower)
        {
            StartCoroutine(GenerateBlock_Cor());
        }

        _ = _isImmortalDestroy;
    }

    /// <summary>The first passed block starts the level for good: the ball choice closes.</summary>
    public void GameTap()
    {
        if (btnOpenSelect is { ActiveSelf: true })
        {
            isStarted = true;
            btnOpenSelect.SetActive(false);
        }
    }

    /// <summary>Ends the level: the ball stops; a win raises the saved level and pays one crystal.</summary>
    public void GameOver(bool isWin)
    {
        isStarted = false;
        if (!isWin)
        {
            return;
        }

        LevelUp();
        CustomCurrencyData.Instance?.AddCustomCurrency(1, true);
    }

    public void LevelUp()
    {
        currentLevel += 1;
        Prefs.SetInt(CurrentLevelKey, currentLevel);
    }
}
