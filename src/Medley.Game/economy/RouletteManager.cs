using System.Globalization;
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>
/// Builds the prize wheel's segments before the first frame: equal chances (the remainder of 100
/// falls to segment 0), amounts drawn from each item's range, segment i at i / n of a turn.
/// </summary>
public sealed class RouletteManager : Component
{
    /// <summary>One kind of segment as set on the wheel.</summary>
    public sealed class RouletteItem
    {
        public RewardManager.RewardType type;
        public int chance = 10;
        public Texture? sprite;
        public AudioClip? sound;
        public int quantity = 5;
        public int randomMultiplier = 10;
        public float[] randomValues = [10f, 200f];
    }

    public Template? segmentTemplate;
    public Roulette? roulette;
    public bool useHalfOffset = true;
    public bool useRandomValues = true;
    public RouletteItem[] items = [];

    /// <summary>The segments' colours, in turn.</summary>
    public Color[] segmentColours = [];

    /// <summary>Makes the segments now (before the first frame).</summary>
    public void BuildSegments()
    {
        if (roulette is null || segmentTemplate is null)
        {
            return;
        }

        var n = items.Length;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            if (useRandomValues)
            {
                item.chance = 100 / n;
                var low = item.randomValues.Length > 0 ? item.randomValues[0] : 0f;
                var high = item.randomValues.Length > 1 ? item.randomValues[1] : low;
                item.quantity = item.randomMultiplier * (int)Rand.Range(low, high);
            }

            var angle = i / (float)n * 360f;
            if (useHalfOffset)
            {
                angle += 360f / n * 0.5f;
            }

            var copy = segmentTemplate.Instantiate(roulette.Transform);
            copy.Name = "Prize" + (i + 1).ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, -angle));
            if (segmentColours.Length > 0 && copy.GetComponent<UiSprite>() is { } wedge)
            {
                wedge.Color = segmentColours[i % segmentColours.Length];
            }

            if (copy.GetComponent<RoulettePrize>() is { } prize)
            {
                prize.ItemInit(item.type, item.chance, angle, item.sprite, item.quantity, item.sound);
                roulette.roulettePrizes.Add(prize);
            }
        }
    }

    protected override void Start() => BuildSegments();
}
