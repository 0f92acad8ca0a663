namespace Medley.Game.TowerKnife;

/// <summary>One ring's settings: the ranges it is drawn from and what was drawn.</summary>
public sealed class TowerPartSettings
{
    public const float DefaultSizeStep = 0.2f;

    public RangeBetweenTwoValues? sizeRange;
    public float _sizeValue;
    public float sizeStep = DefaultSizeStep;
    public RangeBetweenTwoValues? hitsRange;
    public int _hitsValue;
    public RangeBetweenTwoValues? obstaclesRange;
    public int _obstaclesValue;
    public RangeBetweenTwoValues? goldBoostersRange;
    public int _goldBoostersCount;
    public float[]? goldBoostersChances;

    public TowerPartSettings()
    {
    }

    /// <summary>A ring drawn from a template: shares its ranges and arrays, then draws its own values.</summary>
    public TowerPartSettings(TowerPartSettings settings)
    {
        sizeRange = settings.sizeRange;
        _sizeValue = settings._sizeValue;
        sizeStep = settings.sizeStep;
        hitsRange = settings.hitsRange;
        _hitsValue = settings._hitsValue;
        obstaclesRange = settings.obstaclesRange;
        _obstaclesValue = settings._obstaclesValue;
        goldBoostersRange = settings.goldBoostersRange;
        _goldBoostersCount = settings._goldBoostersCount;
        goldBoostersChances = settings.goldBoostersChances;
        Init();
    }

    public float GetSizeOffset => _sizeValue;

    public int GetHitsCount => _hitsValue;

    public int GetObstaclesCount => _obstaclesValue;

    public int GoldBoostersCount => _goldBoostersCount;

    /// <summary>Draws size, hits, obstacles and gold, in that order. A size draw of n gives 2 + 0.2 × n with the default step.</summary>
    public void Init()
    {
        _sizeValue = (sizeStep * 15f) + (sizeStep * Draw(sizeRange)) - 1f;
        _hitsValue = Draw(hitsRange);
        _obstaclesValue = Draw(obstaclesRange);
        _goldBoostersCount = Draw(goldBoostersRange);
    }

    private static int Draw(RangeBetweenTwoValues? range) => range is null ? 0 : TowerKnifeDraws.Count(range);
}
