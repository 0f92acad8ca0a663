using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's sound table: one clip per game event, each played through
/// <see cref="SoundPlayer"/> at its own volume (nothing sounds without a player).
/// </summary>
public sealed class SoundManager : Component
{
    public AudioClip? towerRingHit;
    public AudioClip? wallHit;
    public AudioClip? knifeHit;
    public AudioClip? ringBrake;
    public AudioClip? bossStart;
    public AudioClip? win;
    public AudioClip? loose;
    public AudioClip? getMoney;
    public AudioClip? getCrystals;

    public static SoundManager? Instance { get; private set; }

    public void PlaySound(AudioClip? sound, float volume) => SoundPlayer.Instance?.PlaySound(sound, volume);

    public void PlayTowerHit() => PlaySound(towerRingHit, 1f);

    public void PlayWallHit() => PlaySound(wallHit, 1f);

    public void PlayKnifeHit() => PlaySound(knifeHit, 1f);

    public void PlayRingBrake() => PlaySound(ringBrake, 1f);

    public void PlayBossStart() => PlaySound(bossStart, 1f);

    public void PlayWin() => PlaySound(win, 1f);

    public void PlayLoose() => PlaySound(loose, 0.5f);

    public void PlayGetMoney() => PlaySound(getMoney, 1f);

    public void PlayGetCrystals() => PlaySound(getCrystals, 1f);

    /// <summary>Fills every unset entry with the "Sounds" clip of the same name (the scene builder calls this).</summary>
    public void UseClipsFromSounds()
    {
        towerRingHit ??= SoundClips.Get(SoundClips.TowerRingHit);
        wallHit ??= SoundClips.Get(SoundClips.WallHit);
        knifeHit ??= SoundClips.Get(SoundClips.KnifeHit);
        ringBrake ??= SoundClips.Get(SoundClips.RingBrake);
        bossStart ??= SoundClips.Get(SoundClips.BossStart);
        win ??= SoundClips.Get(SoundClips.Win);
        loose ??= SoundClips.Get(SoundClips.Loose);
        getMoney ??= SoundClips.Get(SoundClips.GetMoney);
        getCrystals ??= SoundClips.Get(SoundClips.GetCrystals);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
