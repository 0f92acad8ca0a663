namespace Medley.Game.TowerKnife;

/// <summary>The tower as a whole: how many ordinary and boss rings, and the bonus-count bands.</summary>
public sealed class TowerSettings
{
    public RangeBetweenTwoValues? commonRingsRange;
    public int _commonRingsCount;
    public RangeBetweenTwoValues? boostersRange;
    public int _boostersCount;
    public RangeBetweenTwoValues[]? boostersChances;
    public RangeBetweenTwoValues? bossRingsRange;
    public int _bossRingsCount;
    public RangeBetweenTwoValues? boss1ColorsRange;
    public RangeBetweenTwoValues? boss1BlockWithSameColorsRange;
    public RangeBetweenTwoValues? boss2WallsRange;

    public int CommonRingsCount => _commonRingsCount;

    public int BossRingsCount => _bossRingsCount;

    /// <summary>
    /// Draws anew on every read: an integer 0 to 99 is looked up in the bands (entry i covers min to
    /// max, max excluded, and gives i items); the last matching band wins and a draw no band covers
    /// repeats the count drawn before.
    /// </summary>
    public int BoostersCount
    {
        get
        {
            var a = TowerKnifeDraws.Integer(0, 100);
            var bands = boostersChances ?? Array.Empty<RangeBetweenTwoValues>();
            for (var i = 0; i < bands.Length; i++)
            {
                if (bands[i] is { } band && band.min <= a && a < band.max)
                {
                    _boostersCount = i;
                }
            }

            return _boostersCount;
        }
    }

    public void Init()
    {
        _commonRingsCount = commonRingsRange is null ? 0 : TowerKnifeDraws.Count(commonRingsRange);
        _bossRingsCount = bossRingsRange is null ? 0 : TowerKnifeDraws.Count(bossRingsRange);
    }
}
