using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>A mini-game button of the hub menu, with the badge of the configuration's record.</summary>
public sealed class OpenMiniGame : Component
{
    public MiniGameType miniGame;

    /// <summary>The button opens a colour-road configuration (its badge reads the colour record).</summary>
    public bool isColor;

    /// <summary>The button opens Pellora's drum variant.</summary>
    public bool isDrum;

    /// <summary>Configuration the mini-game starts with; also the suffix of the record keys.</summary>
    public int configNum;

    /// <summary>The record badge; shown only once a record exists.</summary>
    public GameObject? recordContainer;

    /// <summary>The badge's text, "record/maxCoins".</summary>
    public UiLabel? recordText;

    /// <summary>The best result one run of this configuration can reach, shown after the record.</summary>
    public int maxCoins;

    /// <summary>The record this button's badge shows: the colour record, else the drum record, else the plain one.</summary>
    public int ReadRecord()
    {
        var suffix = configNum.ToString(CultureInfo.InvariantCulture);
        var record = Prefs.GetInt("Record" + suffix, 0);
        if (isDrum)
        {
            record = Prefs.GetInt("DrumRecord" + suffix, 0);
        }

        if (isColor)
        {
            record = Prefs.GetInt("ColorRecord" + suffix, 0);
        }

        return record;
    }

    public void OnClick()
    {
        var game = MedleyGame.Instance;
        if (!game.Exists())
        {
            return;
        }

        game.OpenMiniGame(miniGame);

        // The additive load completes next frame, so the mini-game reads these when it starts.
        Prefs.SetInt(MedleyGame.CurrentConfigKey, configNum);
        Prefs.SetInt(MedleyGame.IsDrumGameKey, isDrum ? 1 : 0);
    }

    /// <summary>
    /// Only the road games keep a record per configuration; the other cards share configuration 0
    /// with a road and would otherwise show that road's record.
    /// </summary>
    public bool KeepsRoadRecord => miniGame is MiniGameType.G1_Tintara or MiniGameType.G2_Pellora;

    protected override void Start()
    {
        var record = KeepsRoadRecord ? ReadRecord() : 0;
        recordContainer?.SetActive(record > 0);
        if (recordText is not null)
        {
            recordText.Text = record.ToString(CultureInfo.InvariantCulture) + "/" + maxCoins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
