namespace Medley.Game.TowerKnife;

/// <summary>One level's settings: the presets it is drawn from and, once played, every ring's draw.</summary>
public sealed class LevelSettings
{
    public int levelIndex = -1;
    public LevelDifficulity difficulity;
    public TowerSettings? towerSettings;
    public TowerPartSettings? towerPartsSettings;
    public RotationSettings? rotationSettings;
    public bool settingsLoaded;
    public List<TowerPartSettings> tpsList = new();
    public int bossType;

    /// <summary>New ring counts and boss type.</summary>
    public void InitLevel()
    {
        towerSettings?.Init();
        bossType = TowerKnifeDraws.Integer(0, 2);
    }

    public void AddTPS(TowerPartSettings tps) => tpsList.Add(tps);

    public TowerPartSettings GetTPSByIndex(int index) => tpsList[index];

    public bool IsSettingsLoaded() => settingsLoaded;

    public void SetLoaded() => settingsLoaded = true;

    public int GetGoldBonusesCount()
    {
        var sum = 0;
        foreach (var tps in tpsList)
        {
            sum += tps.GoldBoostersCount;
        }

        return sum;
    }
}
