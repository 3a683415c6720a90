namespace Gravelwick.Engine;

/// <summary>A control the pointer can press; tints its target graphic by state.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; when unset, the graphic on the control's own object.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Scale applied while pressed, for a tactile feel.</summary>
    public float pressedScale = 0.95f;

    /// <summary>The pointer is over it (set by the UI system).</summary>
    public bool isHovered { get; internal set; }
    /// <summary>The pointer is pressing it, or a key or gamepad button is pressing it (set by the UI system).</summary>
    public bool isPressed { get; internal set; }
    /// <summary>It holds the keyboard and gamepad focus and the focus is showing (set by the UI system).</summary>
    public bool isSelected { get; internal set; }
}

public sealed class Button : Selectable
{
    public readonly UIEvent onClick = new();
}

public sealed class Toggle : Selectable
{
    bool on;
    /// <summary>The check mark: drawn (and hit) only while the toggle is on.</summary>
    public Graphic? graphic;
    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => on = value;
}

public enum SliderDirection { LeftToRight, BottomToTop }

public sealed class Slider : Selectable
{
    float current;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>The filled part, stretched from the start to the value.</summary>
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => current;
        set
        {
            float v = Clamp(value);
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => current = Clamp(v);

    float Clamp(float v)
    {
        v = Mathf.Clamp(v, minValue, maxValue);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}

/// <summary>A one-line text entry; focused by a press, typed into from the keyboard.</summary>
public sealed class InputField : Selectable
{
    string current = "";
    public Text? textComponent;
    public Text? placeholder;
    public int characterLimit;
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();
    public bool isFocused { get; internal set; }
    /// <summary>When focus began, in unscaled seconds, so the caret blinks from there.</summary>
    internal double focusTime;

    public string text
    {
        get => current;
        set
        {
            string v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }
}

/// <summary>Scrolls its content rectangle by dragging or the mouse wheel, within the viewport.</summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Reference units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
}
