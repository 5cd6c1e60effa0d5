namespace Velkor.Platform;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider or by
/// navigating along its axis. The fill and handle rectangles follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value (its anchors are set).</summary>
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    /// <summary>Clamped to the range (and rounded for whole numbers); a change raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0…1 of the range.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = rectTransform;
        if (!rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.rect;
        float n = horizontal
            ? (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width)
            : (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height);
        n = Math.Clamp(n, 0f, 1f);
        normalizedValue = reversed ? 1f - n : n;
    }

    /// <summary>Along its axis the step changes the value (one, or a tenth of the range); across it the focus moves.</summary>
    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        int sign = (horizontal, eventData.moveDir) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            base.OnMove(eventData);
            return;
        }
        if (reversed) sign = -sign;
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        value = _value + sign * step;
        eventData.Use();
    }
}
