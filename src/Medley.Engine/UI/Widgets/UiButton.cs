namespace Medley.Engine;

/// <summary>
/// A pressable widget: runs <see cref="OnClick"/> on a click, and shows normal, hover, pressed and
/// disabled looks on its target sprite (a tint and, when given, a picture per state) with a short
/// press squash. A switched-off button (<see cref="IsEnabled"/> false) takes no presses, so they
/// pass to whatever lies below. It adds a click area to its object when there is none.
/// </summary>
public sealed class UiButton : Component, IUiPressHandler, IUiHoverHandler, IUiClickHandler
{
    private Texture? normalSprite;
    private bool isEnabled = true;
    private bool hovered;
    private bool pressed;
    private UiClickArea? area;
    private UiRect? rect;

    public List<Action> OnClick { get; } = new();

    /// <summary>The sprite that shows the looks; defaults to the sprite on the button's object.</summary>
    public UiSprite? Target { get; set; }

    /// <summary>The picture shown in the normal state (and in others that have none of their own).</summary>
    public Texture? NormalSprite
    {
        get => normalSprite;
        set
        {
            normalSprite = value;
            ApplySprite();
        }
    }

    public Texture? HoverSprite { get; set; }

    public Texture? PressedSprite { get; set; }

    public Texture? DisabledSprite { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.06f, 1.06f, 1.06f);

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.8f);

    /// <summary>The button's scale while held.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds (real time) a look takes to blend in.</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (!value)
            {
                pressed = false;
                hovered = false;
            }

            if (area is not null)
            {
                area.Interactable = value;
            }

            ApplySprite();
        }
    }

    public bool IsPressed => pressed;

    private Color TargetTint => !isEnabled ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : NormalTint;

    private float TargetScale => pressed && isEnabled ? PressedScale : 1f;

    public void OnUiPress(bool down)
    {
        pressed = down && isEnabled;
        ApplySprite();
    }

    public void OnUiHover(bool over)
    {
        hovered = over && isEnabled;
        ApplySprite();
    }

    public void OnUiClick()
    {
        if (!isEnabled)
        {
            return;
        }

        var count = OnClick.Count;
        for (var i = 0; i < count && i < OnClick.Count; i++)
        {
            try
            {
                OnClick[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A click handler of button '{Name}' failed: {e}");
            }
        }
    }

    protected internal override void Awake()
    {
        rect = GetComponent<UiRect>();
        Target ??= GetComponent<UiSprite>();
        area = GetComponent<UiClickArea>() ?? GameObject.AddComponent<UiClickArea>();
        area.Interactable = isEnabled;
        if (normalSprite is null && Target?.Texture is { } t)
        {
            normalSprite = t;
        }

        if (Target is not null)
        {
            Target.Tint = TargetTint;
        }

        ApplySprite();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
        if (rect is not null)
        {
            rect.VisualScale = 1f;
        }

        if (Target is not null)
        {
            Target.Tint = TargetTint;
        }
    }

    protected internal override void Update()
    {
        var k = TransitionSeconds <= 0f ? 1f : Math.Clamp(Time.RealDeltaTime / TransitionSeconds, 0f, 1f);
        if (Target is { } sprite)
        {
            var tint = TargetTint;
            if (sprite.Tint != tint)
            {
                var next = Color.Lerp(sprite.Tint, tint, k);
                sprite.Tint = MathF.Abs(next.R - tint.R) + MathF.Abs(next.A - tint.A) < 0.002f ? tint : next;
            }
        }

        if (rect is not null)
        {
            var s = TargetScale;
            if (rect.VisualScale != s)
            {
                var next = rect.VisualScale + ((s - rect.VisualScale) * k);
                rect.VisualScale = MathF.Abs(next - s) < 0.001f ? s : next;
            }
        }
    }

    private void ApplySprite()
    {
        if (Target is null)
        {
            return;
        }

        var picture = !isEnabled ? DisabledSprite : pressed ? PressedSprite : hovered ? HoverSprite : null;
        picture ??= normalSprite;
        if (picture is not null)
        {
            Target.Texture = picture;
        }
    }
}
