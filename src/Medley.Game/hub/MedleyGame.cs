using System.Globalization;
using Medley.Engine;
using Medley.Game.Achievements;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's owner of the run's global settings; opens the mini-games by adding their scenes over
/// the hub, and clears the hub objects that must not stay under them.
/// </summary>
public sealed class MedleyGame : Component
{
    public const string CurrentConfigKey = "CurrentConfig";
    public const string IsDrumGameKey = "IsDrumGame";
    public const string DailyPlayedKeyPrefix = "Achieve_Daily_Play4Games_";

    /// <summary>Physics steps per second in the hub and the games opened from it.</summary>
    public const float PhysicsStepSeconds = 0.01f;

    public static MedleyGame? Instance { get; private set; }

    /// <summary>Check marks of the skin lists (Pellora ball, road, drum; Tintara ball).</summary>
    public BallSelector? ballSelector;

    public BallSelector? roadSelector;

    public BallSelector? drumSelector;

    public BallSelector? colorSelector;

    /// <summary>The mini-game menu; hidden while a mini-game is open.</summary>
    public GameObject? selectContainer;

    /// <summary>The road games' skin shop; it closes with the menu when a mini-game opens.</summary>
    public GameObject? skinShop;

    /// <summary>The bonus panel (prize wheel, daily rewards); hidden on creation.</summary>
    public GameObject? BonusPanel;

    /// <summary>The hub's light; the knife tower brings its own.</summary>
    public GameObject? directionalLight;

    /// <summary>Price badges copied onto lock items.</summary>
    public Template? priceAds;

    public Template? priceCoin;

    /// <summary>Hub objects destroyed, one after another, once a mini-game opens.</summary>
    public GameObject?[] objectsDeleteInMiniGames = Array.Empty<GameObject?>();

    public bool isDeleteObjectsInMiniGames = true;

    /// <summary>Scenes of the mini-games (the first is the colour road's).</summary>
    public string sceneHelix = "Tintara_game";

    public string scenePellora = "Pellora_game";

    public string sceneVessa = "Vessa_game";

    /// <summary>The knife tower reloads itself under this name, so it must stay "ToweKnife_game".</summary>
    public string sceneTikk = "ToweKnife_game";

    /// <summary>Opens a mini-game: play-time category, its scene over the hub, the daily mark, the hub clean-up.</summary>
    public void OpenMiniGame(MiniGameType _miniGame)
    {
        string scene;
        switch (_miniGame)
        {
            case MiniGameType.G1_Tintara:
                // The colour road's play time counts with Pellora's.
                HubServiceCalls.ChangePlayTimeCategory(TimeCounterType.InPelloraGame);
                scene = sceneHelix;
                break;
            case MiniGameType.G2_Pellora:
                HubServiceCalls.ChangePlayTimeCategory(TimeCounterType.InPelloraGame);
                scene = scenePellora;
                break;
            case MiniGameType.G3_Vessa:
                HubServiceCalls.ChangePlayTimeCategory(TimeCounterType.InGameVessa);
                scene = sceneVessa;
                break;
            case MiniGameType.G4_Tikk:
                HubServiceCalls.ChangePlayTimeCategory(TimeCounterType.InTikk);
                directionalLight?.SetActive(false);
                scene = sceneTikk;
                break;
            default:
                Log.Error($"There is no mini-game {(int)_miniGame}.");
                return;
        }

        LoadSceneAdditive(scene);
        Prefs.SetInt(DailyPlayedKeyPrefix + ((int)_miniGame).ToString(CultureInfo.InvariantCulture), 1);
        DeleteObjectsInMiniGames();
    }

    /// <summary>Adds scene <paramref name="_scene"/> over the hub and hides the mini-game menu.</summary>
    public void LoadSceneAdditive(string _scene)
    {
        SceneManager.LoadScene(_scene, LoadSceneMode.Additive);
        selectContainer?.SetActive(false);
        skinShop?.SetActive(false);
    }

    /// <summary>Destroys the listed hub objects from 1 s on, 0.05 s apart, skipping absent ones.</summary>
    public void DeleteObjectsInMiniGames()
    {
        for (var i = 0; i < objectsDeleteInMiniGames.Length; i++)
        {
            var target = objectsDeleteInMiniGames[i];
            if (isDeleteObjectsInMiniGames && target.Exists())
            {
                Destroy(target, 1f + (0.05f * i));
            }
        }
    }

    /// <summary>Asks for an interstitial, unless the rate prompt wants this slot.</summary>
    public void ShowIntBanner()
    {
        Log.Info("TryShowInt");
        if (!HubServiceCalls.RatePromptWantsTheSlot())
        {
            HubServiceCalls.ShowInterstitial();
        }
    }

    /// <summary>Debug control: forgets every saved value.</summary>
    public void DeleteAllSaves()
    {
        Log.Warning("Deleting every saved value (debug control).");
        Prefs.DeleteAll();
    }

    protected override void Awake()
    {
        Instance = this;
        Screen.NeverSleep = true;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PhysicsStepSeconds;
        BonusPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
