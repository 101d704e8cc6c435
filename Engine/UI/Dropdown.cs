/*
 * Keeps a list of text options and the index of the chosen one, and builds the open list on
 * demand. Show creates two overlay canvases under the root canvas: a transparent blocker that
 * catches clicks elsewhere, and above it the list with one button per option. Clicking either ends
 * in Hide, which destroys both; an option's button then sets Value, which refreshes the caption
 * and notifies listeners. The open state is simply whether the list's canvas is held.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// A choice among text options. A click opens the list below it on a canvas of its own above everything else;
/// a click on an option chooses it, a click anywhere else closes the list. The caption shows the chosen option.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The sort order of the open list's canvas, above every other canvas.</summary>
    public const int ListSortOrder = 30000;

    private readonly List<DropdownOption> _options = [];
    /// <summary>
    /// Index into the options, 0 while there are none; the caption code therefore checks it against
    /// the count before reading.
    /// </summary>
    private int _value;
    private Canvas? _blocker;
    private Canvas? _list;

    public UIEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<DropdownOption> Options => _options;

    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 72f;

    public float ItemFontSize { get; set; } = 32f;

    public Color ListColor { get; set; } = Color.FromHex("#1B2440");

    public Color ItemColor { get; set; } = Color.FromHex("#26325A");

    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => _list != null;

    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (var option in options)
            _options.Add(new DropdownOption(option));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Set directly, so clearing raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null)
            CaptionText.Value = _value < _options.Count ? _options[_value].Text : "";
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (IsExpanded || _options.Count == 0)
            return;
        // The overlays hang from the outermost canvas, since they are placed in its space; with no
        // canvas above, the dropdown stays closed.
        var root = RectTransform.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform;
        if (root == null)
            return;
        _blocker = CreateBlocker(root);
        _list = CreateList(root);
    }

    public void Hide()
    {
        // Does nothing when already closed. Dropping the references makes IsExpanded false at
        // once, so Show can build a new list straight away.
        _blocker?.SceneObject.Destroy();
        _list?.SceneObject.Destroy();
        _blocker = null;
        _list = null;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The overlays are children of the root canvas, not of the dropdown, so they would outlive
        // it on screen without this.
        Hide();
    }

    private void SetValue(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is separate because
        // Math.Clamp throws when the maximum (-1) is below the minimum. Comparing after the clamp
        // means asking for 7 while 2 is chosen notifies nobody.
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
            return;
        _value = value;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private Canvas CreateBlocker(RectTransform root)
    {
        var blocker = UIObject.CreateStretched("Dropdown Blocker", root);
        // One below the list, so the blocker covers the other canvases but not the items.
        AddOverlayCanvas(blocker, ListSortOrder - 1);
        // Canvas raycasts hit only graphics, so the blocker needs an image even though nothing of
        // it shows.
        blocker.SceneObject.AddComponent<Image>().Color = Color.Clear;
        blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);
        return blocker.SceneObject.GetComponent<Canvas>()!;
    }

    private Canvas CreateList(RectTransform root)
    {
        var list = UIObject.Create("Dropdown List", root);
        AddOverlayCanvas(list, ListSortOrder);
        list.SceneObject.AddComponent<Image>().Color = ListColor;
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;

        // Just below the dropdown, as wide as it, in the root canvas's space.
        var bounds = RectTransform.WorldRect;
        root.TryScreenToLocal(new Vector2(bounds.Left, bounds.Bottom), out var topLeft);
        root.TryScreenToLocal(new Vector2(bounds.Right, bounds.Bottom), out var topRight);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.Zero;
        // With the pivot at its start corner, the list grows right and down from the dropdown's
        // lower left corner.
        list.Pivot = Vector2.Zero;
        list.SizeDelta = new Vector2(topRight.X - topLeft.X, ItemHeight * _options.Count);
        // Local points are measured from the root's pivot, but a position anchored at zero from
        // the start of its rectangle. With a root 1080 wide and a centred pivot, Rect.X is -540,
        // so local x -440 becomes 100.
        list.AnchoredPosition = topLeft - new Vector2(root.Rect.X, root.Rect.Y);

        for (var i = 0; i < _options.Count; i++)
            CreateItem(list, i);
        return list.SceneObject.GetComponent<Canvas>()!;
    }

    private void CreateItem(RectTransform list, int index)
    {
        var item = UIObject.Create("Item " + index, list);
        item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
        item.SceneObject.AddComponent<Image>().Color = index == _value ? Color.Lerp(ItemColor, Color.White, 0.15f) : ItemColor;
        item.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // Closing comes first, so a listener of OnValueChanged finds the list closed and may
            // open it again without this click closing it.
            Hide();
            Value = index;
        });
        var label = UIObject.CreateStretched("Label", item).SceneObject.AddComponent<Text>();
        label.Value = _options[index].Text;
        label.FontSize = ItemFontSize;
        label.Color = ItemTextColor;
        label.Alignment = TextAnchor.MiddleCenter;
        // Lets the pointer hit the item's own image instead of the text over it.
        label.RaycastTarget = false;
    }

    private static void AddOverlayCanvas(RectTransform rect, int sortOrder)
    {
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        // Without this, Canvas.DrawNode would draw the overlay within its parent's pass and its
        // sort order would have no effect there.
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
    }
}
