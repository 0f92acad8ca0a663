using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;

namespace Medley.Game.Helix;

/// <summary>Level set-up and the sequence of blocks of the tower.</summary>
public sealed partial class HelixGame
{
    /// <summary>Sets up the saved level: its size, reward, colours, the first blocks and the crystal decision.</summary>
    public void Init()
    {
        // A stored level out of range (a damaged or edited file) plays as the nearest real one.
        currentLevel = Math.Clamp(Prefs.GetInt(CurrentLevelKey, 1), 1, MaxLevel);
        isStarted = true;
        btnOpenSelect?.SetActive(true);
        helixGameObj?.SetActive(true);
        helixGameObjUI?.SetActive(true);

        rewardPerBlock = (int)Math.Truncate(currentLevel / 5.0) + 6;
        maxBlockInTower = CalculateMaxBlockInTower(currentLevel);
        howManyBlockWasCreated = 0;
        blocksWasPassed = 0;
        if (labelCurLevel is not null)
        {
            labelCurLevel.Text = currentLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (labelNextLevel is not null)
        {
            labelNextLevel.Text = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (ColorsSettings.Instance is { } colors && colors.Exists() && colors.colorSettings.Length > 0)
        {
            colors.SetSettings((currentLevel + 2) % colors.colorSettings.Length);
        }

        if (cylinder is not null)
        {
            cylinder.Transform.LocalScale = new Vector3(1f, distanceBetweenBlocks * maxBlockInTower * 0.5f, 1f);
        }

        // The crystal is decided before any block is built: the first ten blocks must see this
        // level's decision, never the last attempt's, or a retry could hide a stale second crystal
        // and a crystal meant for one of the upper blocks would never appear. From level 3 on,
        // 31 levels in 100 hide one.
        isNeedCrystalInThisLevel = currentLevel >= 3 && Rand.RangeInclusive(0, 99) <= 30;
        isWasCrystalSpawn = false;
        numberFromTheEnd_BlockWithCrystal = Rand.RangeInclusive(2, 9);

        var first = Math.Min(maxBlockInTower, BlocksBuiltAtStart);
        for (var i = 0; i < first; i++)
        {
            GenerateBlock();
        }

        isWasSecondChanceShowAtThisRound = false;
        secondChanceWindow?.SetActive(false);
        HideFireworks();
        AchievementReports.Instance?.SetLevel(AchievementKinds.Helix_LevelReached, currentLevel);
    }

    /// <summary>
    /// Blocks of level <paramref name="_level"/>: half a block per level up to 50, a quarter up to
    /// 100, a tenth up to 200, computed in single precision and truncated.
    /// </summary>
    public int CalculateMaxBlockInTower(int _level)
    {
        var size = basicCountBlocks + (0.5f * Math.Min(_level, 50));
        size += 0.25f * Math.Max(Math.Min(_level - 50, 50), 0);
        size += 0.1f * Math.Max(Math.Min(_level - 100, 100), 0);
        return (int)size;
    }

    /// <summary>Makes the next block of the level and hangs it under the column, one spacing below the last.</summary>
    public void GenerateBlock()
    {
        var c = howManyBlockWasCreated;
        var isTop = c == 0;
        var isBottom = c + 1 == maxBlockInTower;
        // The weights are written into one kept array: a block is made every time one breaks.
        if (chance.Length != 3)
        {
            chance = new float[3];
        }

        if (isTop || isBottom)
        {
            (chance[0], chance[1], chance[2]) = (0f, 1f, 0f);
        }
        else
        {
            var death = Math.Clamp((currentLevel * 0.1f) + (c * 0.05f), 0f, 20f);
            (chance[0], chance[1], chance[2]) = (0.7f, 10f, death);
        }

        posInfo = isTop ? PositionInfo.First : isBottom ? PositionInfo.Last : PositionInfo.Center;

        // Without a generator, or with a broken template, the block is skipped; the count still
        // moves on so the level keeps its size and its bottom block.
        var block = BlockGenerator.Instance.Exists()
            ? BlockGenerator.Instance.GenerateBlock(chance, posInfo)?.GetComponent<HelixBlock>()
            : null;
        if (block is null)
        {
            Log.Error(BlockGenerator.Instance.Exists()
                ? $"Block {c} of the tower could not be built; it is skipped."
                : "There is no BlockGenerator in the scene; the tower gets no blocks.");
            howManyBlockWasCreated = c + 1;
            return;
        }

        if (cylinder is not null)
        {
            block.Transform.SetParent(cylinder.Transform, true);
            block.Transform.Position = cylinder.Transform.Position + new Vector3(0f, -distanceBetweenBlocks * c, 0f);
        }

        blocks.Add(block);

        if (isNeedCrystalInThisLevel && !isWasCrystalSpawn && c == maxBlockInTower - numberFromTheEnd_BlockWithCrystal)
        {
            SpawnCrystal(block);
            isWasCrystalSpawn = true;
        }

        howManyBlockWasCreated = c + 1;
    }

    /// <summary>Builds one more block at the end of the frame (after the frame's breaking is done).</summary>
    public void GenerateBlockAtEndOfFrame() => InvokeAtEndOfFrame(generateAfterBreaking ??= GenerateBlockAfterBreaking);

    private void GenerateBlockAfterBreaking()
    {
        // Several blocks broken in one frame each ask for one more; the count is only known now, and
        // nothing is built past the level's bottom block.
        if (howManyBlockWasCreated < maxBlockInTower)
        {
            GenerateBlock();
        }
    }

    /// <summary>
    /// Hides the level's crystal on a random safe piece of <paramref name="_block"/>, where it turns
    /// and falls with that piece. A block without any safe piece gets no crystal.
    /// </summary>
    public void SpawnCrystal(HelixBlock _block)
    {
        var parts = _block.partsInBlock;
        if (crystalPrefab is null || !parts.Exists(static p => !p.isDeath))
        {
            return;
        }

        HelixPart part;
        do
        {
            part = parts[Rand.RangeInclusive(0, parts.Count - 1)];
        }
        while (part.isDeath);

        var anchor = part.pointForCrystal is { } point ? point.Transform : part.Transform;
        var crystal = crystalPrefab.Instantiate(anchor);
        crystal.Transform.LocalPosition = Vector3.Zero;
        crystal.Transform.LocalRotation = Quaternion.Identity;
        crystal.Transform.LocalScale = Vector3.One;
    }
}
