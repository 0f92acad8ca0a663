using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// Lays out one tower block: a full circle of pieces (gaps, safe and deadly platforms) whose kinds
/// follow the weights of the block's place in the tower, then builds the piece objects.
/// </summary>
public sealed class BlockGenerator : Component
{
    /// <summary>How much less likely a kind becomes right after a piece of the same kind.</summary>
    private const float RepeatDamping = 0.3f;

    public static BlockGenerator? Instance { get; private set; }

    /// <summary>One entry per kind, indexed by the kind's value: Empty, Basic, Death.</summary>
    public TypePart_Properties[] typePart_Properties = Array.Empty<TypePart_Properties>();

    /// <summary>The pieces of the block being built, laid out again for every block (its entries are reused).</summary>
    public List<Part> partsList = new();

    /// <summary>Every piece entry made so far; a block's layout takes them from the start.</summary>
    private readonly List<Part> partEntries = new();

    /// <summary>Builds an empty block object carrying a <see cref="HelixBlock"/>.</summary>
    public Template? blockPrefab;

    public TypePart[] typeParts = { TypePart.Empty, TypePart.Basic, TypePart.Death };

    private readonly Stack<HelixBlock> spareBlocks = new();

    private GameObject? spareHolder;

    /// <summary>Blocks made and put away at the game's first frame, for the blocks of the first levels.</summary>
    public int spareBlocksAtStart;

    /// <summary>Units of the circle not yet covered.</summary>
    public int restUnitFill;

    /// <summary>Degrees per angle unit; 360 should be a multiple of it.</summary>
    public int anglePerUnit = 10;

    /// <summary>The last kind index drawn.</summary>
    public int tempInt;

    /// <summary>Scratch intervals of the weighted draw, one per kind.</summary>
    public ChanceValuesForRandomize[] chanceValues = { new(), new(), new() };

    /// <summary>Units in one full circle.</summary>
    public int UnitsPerCircle => 360 / anglePerUnit;

    /// <summary>
    /// Lays out and builds a block for the given kind weights and place; the caller places it.
    /// Null (with an error in the log) when the block template or the mesh generator is missing.
    /// </summary>
    public GameObject? GenerateBlock(float[] chance, PositionInfo posInfo)
    {
        LayoutParts(chance, posInfo);
        return BuildBlockObject(posInfo);
    }

    /// <summary>
    /// Whether a centre block gets the moving group: (level × 0.1 + blocks made × 0.05) percent,
    /// at most 20 %.
    /// </summary>
    public bool IsNeedMovePart()
    {
        var game = HelixGame.Instance;
        var level = game.Exists() ? game.currentLevel : 0;
        var made = game.Exists() ? game.howManyBlockWasCreated : 0;
        var percent = MathF.Min((level * 0.1f) + (made * 0.05f), 20f);
        return Rand.Range(0f, 100f) <= percent;
    }

    /// <summary>
    /// Appends a piece of kind index <paramref name="_typePartIndex"/>. A size of -1 draws one from
    /// the kind's range, cut to the free units; a fixed size is taken as it is.
    /// </summary>
    public void AddPart(int _typePartIndex, PositionInfo posInfo, int _angleUnit, bool _isNeedRotate)
    {
        if (partsList.Count == partEntries.Count)
        {
            partEntries.Add(new Part());
        }

        var part = partEntries[partsList.Count];
        part.typePartIndex = _typePartIndex;
        part.typePart = typeParts[_typePartIndex];
        part.angleOffsetUnit = restUnitFill;
        part.rotateValue = 0f;

        if (_angleUnit == -1)
        {
            var props = typePart_Properties[_typePartIndex];
            _angleUnit = Math.Min(Rand.RangeInclusive(props.minAngleUnit, props.maxAngleUnit - 1), restUnitFill);
        }

        part.angleUnit = _angleUnit;
        part.isRotate = _isNeedRotate;
        restUnitFill -= _angleUnit;
        partsList.Add(part);
    }

    /// <summary>
    /// A kind index drawn by weight, with the previous piece's kind damped so runs of one kind
    /// break up. A draw landing exactly on the total falls back to a uniform kind.
    /// </summary>
    public int GetRandomIndex(float[] chance, int prevValue)
    {
        for (var i = 0; i < chanceValues.Length; i++)
        {
            var interval = chanceValues[i];
            interval.minValue = i == 0 ? 0f : chanceValues[i - 1].maxValue;
            var weight = i == prevValue ? chance[i] * RepeatDamping : chance[i];
            interval.maxValue = interval.minValue + weight;
        }

        return IndexForDraw(Rand.Range(0f, chanceValues[^1].maxValue));
    }

    /// <summary>The kind whose interval holds <paramref name="draw"/>, else a uniform kind.</summary>
    internal int IndexForDraw(float draw)
    {
        for (var i = 0; i < chanceValues.Length; i++)
        {
            if (chanceValues[i].minValue <= draw && draw < chanceValues[i].maxValue)
            {
                return i;
            }
        }

        return Rand.RangeInclusive(0, 2);
    }

    /// <summary>Fills <see cref="partsList"/> with the pieces of one block (no objects yet).</summary>
    internal void LayoutParts(float[] chance, PositionInfo posInfo)
    {
        partsList.Clear();
        restUnitFill = UnitsPerCircle;

        // The draw is made for every block so the random sequence does not depend on the place.
        var moving = IsNeedMovePart();

        if (posInfo == PositionInfo.Center && moving)
        {
            AddPart((int)TypePart.Basic, posInfo, 10, false);
            AddPart((int)TypePart.Empty, posInfo, 6, false);
            AddPart((int)TypePart.Death, posInfo, 4, true);
            AddPart((int)TypePart.Empty, posInfo, 6, false);
            AddPart((int)TypePart.Basic, posInfo, 10, false);
        }
        else if (posInfo == PositionInfo.Last)
        {
            AddPart((int)TypePart.Basic, posInfo, -1, false);
        }
        else
        {
            // Every block but the bottom one has at least one gap.
            AddPart((int)TypePart.Empty, posInfo, -1, false);
        }

        while (restUnitFill >= 1)
        {
            tempInt = GetRandomIndex(chance, partsList[^1].typePartIndex);
            AddPart(tempInt, posInfo, -1, false);
        }
    }

    /// <summary>Keeps a retired block (its pieces already put away) for a later one.</summary>
    public void ParkBlock(HelixBlock block)
    {
        // A block of a template no longer in use is not kept: only the current template's blocks are handed out.
        if (!ReferenceEquals(block.MadeBy, blockPrefab))
        {
            Destroy(block.GameObject);
            return;
        }

        spareHolder ??= MeshGenerator.SpareHolder(GameObject, "SpareBlocks");
        block.Transform.SetParent(spareHolder.Transform, worldPositionStays: false);
        spareBlocks.Push(block);
    }

    /// <summary>A spare block at the world's origin, unturned and whole, or a new copy.</summary>
    private GameObject TakeBlock(Template template)
    {
        while (spareBlocks.TryPop(out var block))
        {
            if (!block.Exists())
            {
                continue;
            }

            if (!ReferenceEquals(block.MadeBy, template))
            {
                Destroy(block.GameObject);
                continue;
            }

            block.ResetForReuse();
            var t = block.Transform;
            t.Position = System.Numerics.Vector3.Zero;
            t.Rotation = System.Numerics.Quaternion.Identity;
            t.LocalScale = System.Numerics.Vector3.One;
            return block.GameObject;
        }

        var made = template.Instantiate();
        if (made.GetComponent<HelixBlock>() is { } madeBlock)
        {
            madeBlock.MadeBy = template;
        }

        return made;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (blockPrefab is null)
        {
            return;
        }

        for (var i = 0; i < spareBlocksAtStart; i++)
        {
            var made = blockPrefab.Instantiate(Transform);
            if (made.GetComponent<HelixBlock>() is not { } block)
            {
                Destroy(made);
                return;
            }

            block.MadeBy = blockPrefab;
            ParkBlock(block);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private GameObject? BuildBlockObject(PositionInfo posInfo)
    {
        if (blockPrefab is null)
        {
            Log.Error("BlockGenerator has no block template; the block is skipped.");
            return null;
        }

        var meshGenerator = MeshGenerator.Instance;
        if (!meshGenerator.Exists())
        {
            Log.Error("There is no MeshGenerator in the scene; the block is skipped.");
            return null;
        }

        var blockObj = TakeBlock(blockPrefab);
        if (blockObj.GetComponent<HelixBlock>() is not { } block)
        {
            Log.Error($"Block template '{blockPrefab.Name}' carries no HelixBlock; the block is skipped.");
            GameObject.Destroy(blockObj);
            return null;
        }

        foreach (var part in partsList)
        {
            if (typePart_Properties[part.typePartIndex].typePart == TypePart.Empty)
            {
                continue;
            }

            // A piece that cannot be built leaves a hole in the ring; the rest of the block stands.
            if (meshGenerator.GenerateMesh(part) is not { } partObj)
            {
                continue;
            }

            partObj.Transform.SetParent(blockObj.Transform, false);
            partObj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            var helixPart = partObj.GetComponent<HelixPart>()!;
            helixPart.parentBlock = block;
            block.partsInBlock.Add(helixPart);
            if (part.isRotate)
            {
                helixPart.ActivateRotation();
            }
        }

        var turn = posInfo == PositionInfo.First ? 150f : Rand.Range(0f, 360f);
        blockObj.Transform.Rotate(0f, turn, 0f);
        block.isLast = posInfo == PositionInfo.Last;
        return blockObj;
    }
}
