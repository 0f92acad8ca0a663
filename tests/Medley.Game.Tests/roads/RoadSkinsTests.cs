/*
 * Follows a skin choice from the list where it is tapped to the road that shows it. Each test
 * builds a RoadSkinWorld, which saves the tower level and any stored choices before it opens the
 * hub, and then enters a road through a hub card. The stored choice in Prefs, under the RoadSkins
 * keys, is what the hub, the slime road and the colour road share. The slime road checks its
 * entries against the tower level, while the hub's shop stores a tap regardless. The Instance
 * properties give the objects of the game now open, so they are read after that game has opened.
 */
using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Roads;

/// <summary>The road games' shared skins: the lists in both games and in the hub, their locks and keys, and the look they put on the road.</summary>
public sealed class RoadSkinsTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    public void ARoadChosenInEitherGameShowsInTheOther(bool chosenInTintara, int road)
    {
        // Tower level 15 opens every road of the slime road's list.
        using var w = new RoadSkinWorld(towerLevel: 15);
        var skin = RoadSkinPalette.Roads[road];
        if (chosenInTintara)
        {
            w.OpenTintara();
            // The entry is looked up among inactive objects too and tapped directly, so its list
            // need not be open.
            w.World.FindAll<Tinta_SelectItem>(includeInactive: true).Single(e => e.itemType == Tinta_SelectItem_Type.Road && e.itemIndex == road).SelectThis();
            Assert.Equal(skin.Base, w.TintaraRoad);
            // A road is entered through a card in the hub, so the way to the other game leads back
            // there. The second game is built afresh and has just the stored number to go by.
            w.OpenHub();
            w.OpenPellora();
            Assert.Equal(skin.Base, w.PelloraRoad);
        }
        else
        {
            w.OpenPellora();
            w.Entry(Pellora_SelectItem_Type.Road, road).SelectThis();
            Assert.Equal(skin.Base, w.PelloraRoad);
            w.OpenHub();
            w.OpenTintara();
            Assert.Equal(skin.Base, w.TintaraRoad);
        }

        // Both directions must end in the same key, which is what lets one game's choice reach the
        // other.
        Assert.Equal(road, Prefs.GetInt(RoadSkins.RoadKey));
    }

    /// <summary>
    /// Drum set 1 is open at tower level 6 and locked at 5, so the two rows sit on either side of
    /// its lock. A refused tap must leave the store, the icons and the road as they were.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void ADrumSetRestartsTheLevelAtOnceWithItsIcons(int towerLevel, bool taken)
    {
        using var w = new RoadSkinWorld(towerLevel);
        w.OpenPellora(drum: true);
        var generator = Pellora_RoadGenerator.Instance!;
        // Kept by reference to tell whether the road was rebuilt: after a restart the generator's
        // list no longer holds this object.
        var firstPart = generator.parts[0];
        w.Pellora.OpenShopDrums();

        w.Entry(Pellora_SelectItem_Type.Drum, 1).SelectThis();

        // The road is laid a part at a time.
        w.Host.Step(60);

        Assert.Equal(taken ? 1 : 0, Prefs.GetInt(RoadSkins.DrumKey));
        Assert.Equal(taken, !generator.parts.Contains(firstPart));
        var drums = w.World.FindAll<Pellora_Ring>(includeInactive: true).Where(r => r.srDrum?.Sprite is not null).ToList();
        // Assert.All passes on an empty list, so the road must first be shown to carry drums.
        Assert.NotEmpty(drums);
        Assert.All(drums, d => Assert.Same(generator.iconDrumOff[taken ? 1 : 0], d.srDrum!.Sprite));
        Assert.Equal(Pellora_Controller_State.S0_None, w.Pellora.state);

        // A taken set closes the ball and road lists; the drum list stays under the hidden panel.
        Assert.Equal(!taken, w.Pellora.selectBallsAndRoads!.ActiveSelf);
        Assert.True(w.Pellora.selectDrums!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AnEntryOpenedAtLevel5IsLockedAtLevel4Only(int towerLevel, bool locked)
    {
        using var w = new RoadSkinWorld(towerLevel);
        w.OpenPellora();
        w.Pellora.OpenShopRoads();
        w.Host.Step();
        var entry = w.Entry(Pellora_SelectItem_Type.Road, 2);
        // Pins the level that the rows rely on: 4 is one short of it, and 5 equals it, which is
        // enough to open the entry.
        Assert.Equal(5f, entry.unlockValue);

        Assert.Equal(locked, entry.isLocked);
        Assert.Equal(locked ? entry.colorLocked : entry.colorUnlocked, entry.spriteBall!.Color);
        Assert.Equal(locked, entry.lockBadge!.ActiveSelf);

        // A locked tap stores nothing, so the key still reads 0, road 0 stays on the ground and
        // the list stays open. A taken tap stores 2, recolours the road at once and closes the
        // list.
        entry.SelectThis();
        Assert.Equal(locked ? 0 : 2, Prefs.GetInt(RoadSkins.RoadKey));
        Assert.Equal(RoadSkinPalette.Roads[locked ? 0 : 2].Base, w.PelloraRoad);
        Assert.Equal(locked, w.Pellora.selectBallsAndRoads!.ActiveSelf);
    }

    /// <summary>
    /// Road 4 is locked at tower level 1 and falls back to road 0, but shows at level 15. Road 1 is
    /// already open at level 1, so a stored 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(4, 15, 4)]
    [InlineData(1, 1, 1)]
    public void AStoredRoadLockedInTheSlimeRoadIsLeftOffBeforeAnyListOpens(int stored, int towerLevel, int shown)
    {
        using var w = new RoadSkinWorld(towerLevel, (RoadSkins.RoadKey, stored));
        w.OpenPellora();

        // With the list still hidden, the fallback cannot depend on the player having opened it.
        Assert.False(w.Pellora.selectBallsAndRoads!.ActiveSelf);
        Assert.Equal(RoadSkinPalette.Roads[shown].Base, w.PelloraRoad);

        // The choice made elsewhere stays stored for the colour road.
        Assert.Equal(stored, Prefs.GetInt(RoadSkins.RoadKey));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void WithTheTowerGoneTheSavedLevelDecidesTheLocks(int savedLevel, bool locked)
    {
        // Level 20 would open road 2, which needs 5. A lock that still followed this starting
        // level would therefore fail the row that saves 4.
        using var w = new RoadSkinWorld(towerLevel: 20);
        w.OpenPellora();
        // The saved level is changed after the tower's instance has gone, so that a live HelixGame
        // can neither answer for the level nor hide the new value.
        Assert.True(w.Host.StepUntil(() => HelixGame.Instance is null, 300), "the hub kept its tower under the slime road");
        Prefs.SetInt(HelixGame.CurrentLevelKey, savedLevel);

        var entry = w.Entry(Pellora_SelectItem_Type.Road, 2);
        // CheckIsLock answers when asked, before the list has been opened; isLocked is the state
        // the entry holds once it has. Both must agree with the saved level.
        Assert.Equal(locked, entry.CheckIsLock());
        w.Pellora.OpenShopRoads();
        w.Host.Step();
        Assert.Equal(locked, entry.isLocked);
    }

    /// <summary>
    /// The five roads are numbered 0 to 4, so the rows take one number below, the first past the
    /// end and one far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void AStoredRoadOutsideTheListsIsLoggedAndTheLevelStillPlays(int stored)
    {
        // Opened before the world, because the error is logged while the slime road is opening.
        using var log = new LogCapture();
        using var w = new RoadSkinWorld(1, (RoadSkins.RoadKey, stored));
        w.OpenPellora();

        Assert.True(log.Contains(LogLevel.Error, "is not one of the 5 roads"));
        Assert.Equal(RoadSkinPalette.Roads[0].Base, w.PelloraRoad);
        Assert.True(w.Pellora.tapToGoWindow!.ActiveSelf);

        // Asked for directly, the look stays as it is.
        Pellora_ColorSettings.Instance!.ChangeRoad(stored);
        Assert.True(log.Contains(LogLevel.Error, "_roadNum >= roadMaterials.Length"));
        Assert.Equal(RoadSkinPalette.Roads[0].Base, w.PelloraRoad);
        // A bad number is reported and passed over but not rewritten, so the same value is still
        // stored when the colour road opens below.
        Assert.Equal(stored, Prefs.GetInt(RoadSkins.RoadKey));

        w.OpenHub();
        w.OpenTintara();
        Assert.True(log.Contains(LogLevel.Error, "_roadNum >= roadMaterials.Length"));
        Assert.Equal(RoadSkinPalette.Roads[0].Base, w.TintaraRoad);
    }

    /// <summary>
    /// Scheme 3 exists, while -1 lies below the list and 6 is the first number past its end.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(6, true)]
    [InlineData(3, false)]
    public void ASchemeNumberOutsideTheSchemesPicksOneOfThemAfterAnError(int index, bool wrong)
    {
        using var w = new RoadSkinWorld();
        w.OpenPellora();
        var look = Pellora_ColorSettings.Instance!;
        // Capturing starts after the road has opened, so the check below sees what SetSettings
        // logs and nothing from the opening.
        using var log = new LogCapture();

        look.SetSettings(index);

        Assert.Equal(wrong, log.Contains(LogLevel.Error, "Wrong Color Index"));
        // Which scheme replaces a wrong number is not fixed, so membership is enough here; a valid
        // number must give exactly its own scheme.
        Assert.Contains(look.currentColorSettings, look.colorSettings);
        if (!wrong)
        {
            Assert.Same(look.colorSettings[index], look.currentColorSettings);
        }

        // The level badges take the scheme: the current level its road accent, the next its ball colour.
        Assert.Equal(look.currentColorSettings.road[1], w.Pellora.labelCurLevel!.Transform.Parent!.GameObject.GetComponent<UiSprite>()!.Color);
        Assert.Equal(look.currentColorSettings.ballColor, w.Pellora.labelNextLevel!.Transform.Parent!.GameObject.GetComponent<UiSprite>()!.Color);
    }

    [Fact]
    public void TheSchemeColoursTheLossTheTargetAndABurstHoop()
    {
        using var w = new RoadSkinWorld();
        w.OpenPellora();
        var look = Pellora_ColorSettings.Instance!;
        // Read once after opening. The target, the hoop and the loss burst are all compared with
        // this one scheme, so nothing in between may change it.
        var scheme = look.currentColorSettings;

        var generator = Pellora_RoadGenerator.Instance!;
        generator.SpawnTarget();
        w.Host.Step(3);
        Assert.Equal(scheme.road[1], Pellora_Target.Instance!.colorMaterial!.Color);

        // Further frames let the road grow before a hoop is looked for. The hoop must have parts,
        // or the material check on them would pass without testing anything.
        w.Host.Step(60);
        var hoop = w.World.FindAll<Pellora_Ring>(includeInactive: true).First(r => r.isRing && r.parts.Length > 0);
        hoop.BreakRing(1f);
        Assert.All(hoop.parts, p => Assert.Same(look.ringMaterial_Break, p.mr!.SharedMaterial));

        w.Pellora.GameOver(false);
        // Other bursts may carry the same component, so the loss burst is known by its number of
        // effects. Single fails if there is none or more than one.
        var burst = w.World.FindAll<Pellora_ParticleRingTake>().Single(b => b.particleSystems.Length == PelloraSkinLook.LossEffects);
        // The order counts: the first colour of takeRing belongs to the first effect, and so on.
        // The colours are converted because StartColor is a MinMaxColor.
        Assert.Equal(scheme.takeRing.Select(c => (MinMaxColor)c), burst.particleSystems.Select(p => p.StartColor));
        // The loss sprites are held to the same set of colours, but not to a particular one each.
        Assert.All(w.Pellora.loseSpr, s => Assert.Contains(s.Color, scheme.takeRing));
    }

    /// <summary>
    /// Each row stores one entry and taps another, so the mark has to move. Road 4 is one that the
    /// slime road refuses at tower level 1, the level used here.
    /// </summary>
    [Theory]
    [InlineData(Pellora_SelectItem_Type.Ball, 3, 0)]
    [InlineData(Pellora_SelectItem_Type.Road, 2, 4)]
    [InlineData(Pellora_SelectItem_Type.Drum, 1, 3)]
    [InlineData(Pellora_SelectItem_Type.Color, 4, 2)]
    public void TheHubShopMarksTheStoredEntryOfEachListAndStoresATap(Pellora_SelectItem_Type type, int stored, int tapped)
    {
        using var w = new RoadSkinWorld(1, (RoadSkins.KeyOf(type), stored));
        var shop = w.World.FindAll<ShopManager>(includeInactive: true).Single();
        shop.OpenShop();
        Action open = type switch
        {
            Pellora_SelectItem_Type.Ball => shop.OpenBalls,
            Pellora_SelectItem_Type.Road => shop.OpenRoads,
            Pellora_SelectItem_Type.Drum => shop.OpenDrums,
            _ => shop.OpenColors,
        };
        open();
        w.Host.Step(2);
        // The search leaves out inactive objects, so the list has to be opened first for its
        // entries to be found.
        var entries = w.World.FindAll<ShopSelector>().Where(s => s.itemType == type).ToList();
        var mark = type switch
        {
            Pellora_SelectItem_Type.Ball => w.World.FindAll<MedleyGame>().Single().ballSelector,
            Pellora_SelectItem_Type.Road => MedleyGame.Instance!.roadSelector,
            Pellora_SelectItem_Type.Drum => MedleyGame.Instance!.drumSelector,
            _ => MedleyGame.Instance!.colorSelector,
        };

        // The list has a single check mark that is moved under the chosen entry, so its parent
        // tells which entry is marked.
        Assert.Same(entries.Single(e => e.itemIndex == stored).Transform, mark!.check!.Transform.Parent);
        Assert.True(mark.check.ActiveInHierarchy);

        // The hub opens every skin, even one the slime road keeps locked at this tower level.
        entries.Single(e => e.itemIndex == tapped).OnClick();
        Assert.Equal(tapped, Prefs.GetInt(RoadSkins.KeyOf(type)));
        Assert.Same(entries.Single(e => e.itemIndex == tapped).Transform, mark.check.Transform.Parent);
    }

    [Fact]
    public void TheShopTabsShowOneListAtATimeAndTheShopGoesWithTheMenu()
    {
        using var w = new RoadSkinWorld();
        var shop = w.World.FindAll<ShopManager>(includeInactive: true).Single();
        // These arrays and the opening calls run in the same order: balls, roads, drums, colours.
        // One index therefore stands for a tab, its list, its active texture and its call; a new
        // tab must go into all of them at the same place.
        var lists = new[] { shop.balls!, shop.roads!, shop.drums!, shop.colors! };
        var tabs = new[] { shop.ballBtn!, shop.roadBtn!, shop.drumBtn!, shop.colorBtn! };
        var active = new[] { shop.ballA, shop.roadA, shop.drumA, shop.colorA };
        Action[] opens = [shop.OpenBalls, shop.OpenRoads, shop.OpenDrums, shop.OpenColors];

        shop.OpenShop();
        for (var t = 0; t < opens.Length; t++)
        {
            opens[t]();
            for (var i = 0; i < lists.Length; i++)
            {
                Assert.Equal(i == t, lists[i].ActiveSelf);
                // The open tab shows its own active texture, while the others share ballP,
                // whichever kind they stand for.
                Assert.Same(i == t ? active[i] : shop.ballP, tabs[i].Texture);
                // The button holds a normal sprite of its own, which has to change together with
                // the texture on the tab.
                Assert.Same(tabs[i].Texture, tabs[i].GameObject.GetComponent<UiButton>()!.NormalSprite);
            }
        }

        shop.CloseShop();
        Assert.False(shop.shopContainer!.ActiveSelf);
        Assert.All(lists, l => Assert.False(l.ActiveSelf));

        // Opened again so that leaving the hub has something to hide. The shop may be destroyed or
        // merely hidden, so Exists is asked first and the container is not read on a destroyed
        // shop.
        shop.OpenShop();
        w.OpenPellora();
        Assert.False(shop.Exists() && shop.shopContainer.ActiveInHierarchy);
    }

    [Fact]
    public void EveryListOfASkinKindIsEquallyLong()
    {
        using var w = new RoadSkinWorld();
        // Counts what the world holds at the moment of the call, so the hub's numbers are put in
        // locals before another scene replaces the hub.
        int Hub(Pellora_SelectItem_Type t) => w.World.FindAll<ShopSelector>(includeInactive: true).Count(s => s.itemType == t);
        var hubBalls = Hub(Pellora_SelectItem_Type.Ball);
        var hubRoads = Hub(Pellora_SelectItem_Type.Road);
        var hubDrums = Hub(Pellora_SelectItem_Type.Drum);
        var hubColors = Hub(Pellora_SelectItem_Type.Color);

        w.OpenTintara();
        var tintaRoads = Tinta_ColorSettings.Instance!.roadMaterials.Length;
        var tintaRoadEntries = w.World.FindAll<Tinta_SelectItem>(includeInactive: true).Count(e => e.itemType == Tinta_SelectItem_Type.Road);
        var tintaBalls = Tinta_Ball.Instance!.models.Length;
        var tintaBallEntries = w.World.FindAll<Tinta_SelectItem>(includeInactive: true).Count(e => e.itemType == Tinta_SelectItem_Type.Ball);

        w.OpenHub();
        w.OpenPellora(drum: true);
        int Game(Pellora_SelectItem_Type t) => w.World.FindAll<Pellora_SelectItem>(includeInactive: true).Count(s => s.itemType == t);
        var look = Pellora_ColorSettings.Instance!;
        var generator = Pellora_RoadGenerator.Instance!;
        var ball = Pellora_Ball.Instance!;

        (string Kind, int[] Lengths)[] kinds =
        [
            ("roads", [RoadSkins.RoadCount, tintaRoads, tintaRoadEntries, look.roadMaterialsNeon.Length, Game(Pellora_SelectItem_Type.Road), w.Pellora.roadsInShop.Length, hubRoads]),
            ("slime balls", [RoadSkins.BallCount, ball.models.Length, ball.projectors.Length, Game(Pellora_SelectItem_Type.Ball), hubBalls]),
            ("drum sets", [RoadSkins.DrumCount, generator.iconDrumOn.Length, generator.iconDrumOff.Length, generator.iconCymbal.Length, Game(Pellora_SelectItem_Type.Drum), hubDrums]),
            ("glow balls", [tintaBalls, tintaBallEntries, hubColors]),
        ];
        // Each row sets the lengths of all lists that share one index against its first. If one
        // list is shorter, a number valid in one place would point past the end in another; the
        // message names the kind and the lengths.
        foreach (var (kind, lengths) in kinds)
        {
            Assert.True(lengths.All(n => n == lengths[0]), $"the {kind} lists differ: {string.Join(", ", lengths)}");
        }

        // The number of roads is not enough: every neon skin also needs four materials, and each
        // shop road its ring material.
        Assert.All(look.roadMaterialsNeon, skin => Assert.Equal(4, skin.materials.Length));
        Assert.All(w.Pellora.roadsInShop, e => Assert.NotNull(e!.neonRingMaterial));
        // Equal lengths would still pass if an entry were dropped from every list at once, so the
        // counts themselves are pinned too.
        Assert.Equal(5, RoadSkins.RoadCount);
        Assert.Equal(6, RoadSkins.BallCount);
        Assert.Equal(4, RoadSkins.DrumCount);
        Assert.True(look.colorSettings.Length >= 6);
        // The effects are counted on a real instance of the loss prefab. Colours are paired with
        // effects by position, so every scheme needs exactly as many as there are effects.
        var burst = w.Pellora.loseParticlePrefab!.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);
        var effects = burst.GetComponent<Pellora_ParticleRingTake>()!.particleSystems.Length;
        Assert.All(look.colorSettings, s => Assert.Equal(effects, s.takeRing.Length));
        Assert.Equal(3, look.skys.Length);
        Assert.Equal(3, look.skysDrums.Length);
    }
}
