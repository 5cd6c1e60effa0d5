namespace Velkor.Platform;

/// <summary>
/// A choice of one option. Clicking or confirming opens a list of the options on top of its
/// canvas (with a screen-wide blocker that closes it); choosing one sets <see cref="value"/>.
/// Back closes the list without a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public List<DropdownOption> options = new();
    private int _value;
    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;
    /// <summary>Shows the chosen option's picture.</summary>
    public Image? captionImage;
    /// <summary>Copied for each row when set: its first <see cref="Text"/> shows the option, a button is added if it has none.</summary>
    public GameObject? itemTemplate;
    /// <summary>Row height in canvas units; 0 uses the drop-down's own height.</summary>
    public float itemHeight;
    public Color listColor = Color.white;
    public Color itemTextColor = Color.black;
    public UiEvent<int> onValueChanged = new();

    [NonSerialized] private GameObject? _list;
    [NonSerialized] private GameObject? _blocker;
    [NonSerialized] private Button[]? _items;

    /// <summary>The chosen index, clamped to the options; a change raises <see cref="onValueChanged"/>.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool isExpanded => _list is { destroyed: false };

    /// <summary>The option rows while the list is open, top first.</summary>
    public IReadOnlyList<Button> items => isExpanded && _items != null ? _items : Array.Empty<Button>();

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var o = _value < options.Count ? options[_value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.texture = o?.image;
            captionImage.enabled = o?.image != null;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RefreshShownValue();
    }

    internal override void EngineDisable()
    {
        // Outside a frame a destroy would run at once, inside the teardown that disabled us.
        Close(Engine.inFrame);
        base.EngineDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Show();
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.Use();
        Show();
    }

    /// <summary>Back while the list is open (from the drop-down or one of its rows) closes it.</summary>
    public void OnCancel(BaseEventData eventData)
    {
        if (!isExpanded) return;
        eventData.Use();
        Hide();
        Select();
    }

    /// <summary>Opens the list below the drop-down, the chosen option selected.</summary>
    public void Show()
    {
        if (isExpanded || options.Count == 0 || !isActiveAndEnabled) return;
        var root = FindRootCanvas();
        if (root == null) return;

        var canvasRt = RectTransform.For(root.gameObject);
        _blocker = new GameObject("Blocker");
        _blocker.transform.SetParent(root.transform, false);
        RectTransform.For(_blocker).Stretch();
        _blocker.AddComponent<Image>().color = Color.clear;
        var blockerButton = _blocker.AddComponent<Button>();
        blockerButton.colorTint = false;
        blockerButton.navigation = new Navigation { mode = NavigationMode.None };
        blockerButton.onClick.AddListener(Hide);

        // The list hangs under the drop-down's bottom edge, as wide as it, in the canvas's space.
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetScreenCorners(corners);
        canvasRt.ScreenPointToLocal(corners[0], out var bottomLeft);
        canvasRt.ScreenPointToLocal(corners[3], out var bottomRight);
        canvasRt.ScreenPointToLocal(corners[1], out var topLeft);
        float width = MathF.Abs(bottomRight.X - bottomLeft.X);
        float rowH = itemHeight > 0 ? itemHeight : MathF.Max(1f, MathF.Abs(topLeft.Y - bottomLeft.Y));

        _list = new GameObject("Dropdown List");
        _list.transform.SetParent(root.transform, false);
        var listRt = RectTransform.For(_list);
        listRt.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), bottomLeft, new Vector2(width, rowH * options.Count));
        _list.AddComponent<Image>().color = listColor;

        _items = new Button[options.Count];
        for (int i = 0; i < options.Count; i++) _items[i] = MakeItem(i, listRt, width, rowH);
        for (int i = 0; i < _items.Length; i++)
            _items[i].navigation = Navigation.Explicit(i > 0 ? _items[i - 1] : null, i + 1 < _items.Length ? _items[i + 1] : null);
        EventSystem.current?.SetSelectedGameObject(_items[Math.Clamp(_value, 0, _items.Length - 1)].gameObject);
    }

    private Button MakeItem(int index, RectTransform list, float width, float rowH)
    {
        GameObject row;
        if (itemTemplate != null)
        {
            row = Instantiate(itemTemplate, list.transform, false);
            row.SetActive(true);
        }
        else
        {
            row = new GameObject("Item");
            row.transform.SetParent(list.transform, false);
            row.AddComponent<Image>();
            var labelObj = new GameObject("Label");
            labelObj.transform.SetParent(row.transform, false);
            RectTransform.For(labelObj).Stretch(4f);
            var label = labelObj.AddComponent<Text>();
            label.raycastTarget = false;
            label.alignment = TextAnchor.MiddleLeft;
            label.color = itemTextColor;
            if (captionText != null)
            {
                label.fontSize = captionText.fontSize;
                label.font = captionText.font;
            }
        }
        row.name = "Item " + index + ": " + options[index].text;
        RectTransform.For(row).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -rowH * index), new Vector2(width, rowH));
        var text = row.GetComponentInChildren<Text>(true);
        if (text != null) text.text = options[index].text;
        var button = row.GetComponent<Button>() ?? row.AddComponent<Button>();
        button.onClick.AddListener(() => Choose(index));
        row.AddComponent<DropdownItem>().owner = this;
        return button;
    }

    private void Choose(int index)
    {
        Hide();
        value = index;
        Select();
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide() => Close(true);

    private void Close(bool destroy)
    {
        Discard(_list, destroy);
        Discard(_blocker, destroy);
        _list = null;
        _blocker = null;
        _items = null;
    }

    private static void Discard(GameObject? go, bool destroy)
    {
        if (go is null || go.destroyed) return;
        go.SetActive(false);
        if (destroy) Destroy(go);
    }

    private Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parentInternal)
        {
            var c = Canvas.Find(t.gameObject);
            if (c != null) found = c;
        }
        return found;
    }
}
