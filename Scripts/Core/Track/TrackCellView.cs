using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Track;

/// <summary>
/// One cell of the track grid: its place (lane, column, id), the car standing on it, the one item lying on it
/// and the marks drawn over it (reach highlight, card target). Its tap box hangs below the road surface at the
/// cell's origin, so the surface and the items on it sit at local y 0.
/// </summary>
public class TrackCellView : Component
{
    private const float TargetPulseAlpha = 0.5f;
    private const float TargetPulseSeconds = 0.5f;

    private ICellItem? _item;
    private CarView? _currentCarView;
    private bool _startCell;
    private bool _finishCell;
    private bool _interactive = true;
    private Vector3 _size = Vector3.One;
    private BoxCollider? _collider;
    private MeshRenderer? _highlightRenderer;
    private MeshRenderer? _highlightRenderer2;
    private MeshRenderer? _targetRenderer;
    private float _targetAlpha = 1f;
    private Tween? _targetPulse;

    /// <summary>Lane × track length + column; unique over the grid.</summary>
    public int Id { get; internal set; }

    /// <summary>The lane, 0-based.</summary>
    public int Road { get; internal set; }

    /// <summary>The column, 0-based; 0 is the start column.</summary>
    public int Index { get; internal set; }

    public bool StartCell => _startCell;

    public bool FinishCell => _finishCell;

    /// <summary>A car stands on the cell.</summary>
    public bool HasCar { get; set; }

    /// <summary>Taps on the cell are published only while it is interactive.</summary>
    public bool Interactive => _interactive;

    /// <summary>An item lies on the cell or a car stands on it.</summary>
    public bool IsOccupied => _item != null || HasCar;

    /// <summary>The cell's footprint in local units; the tap box takes this size and its width lays the lane out.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            FitCollider();
        }
    }

    public Color TurnColor { get; set; } = Color.White;

    public Color BonusTurnColor { get; set; } = Color.White;

    /// <summary>The inner highlight keeps this alpha whatever colour it takes.</summary>
    public float SecondHighlightAlpha { get; set; } = 1f;

    /// <summary>The highlight is shown: the player can drive here.</summary>
    public bool IsHighlightVisible { get; private set; }

    public Color HighlightColor { get; private set; } = Color.White;

    public Color SecondHighlightColor => HighlightColor.WithAlpha(SecondHighlightAlpha);

    /// <summary>The target marker is shown: the cell is a target of the current card.</summary>
    public bool IsTargetVisible { get; private set; }

    /// <summary>The x size of the cell's tap box in world space (of its footprint when it has no box).</summary>
    public float WorldWidth => _collider != null ? _collider.Bounds.Size.X : Size.X * Transform.LossyScale.X;

    internal BoxCollider? Collider => _collider;

    internal MeshRenderer? HighlightRenderer => _highlightRenderer;

    internal MeshRenderer? SecondHighlightRenderer => _highlightRenderer2;

    internal MeshRenderer? TargetRenderer => _targetRenderer;

    public ICellItem? GetItem() => _item;

    /// <summary>Puts the item on the cell and creates its model under the cell when it has none yet.</summary>
    public void AssignItem(ICellItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_item != null)
        {
            Log.Error("item already exist and its {0}", _item.Instance);
            return;
        }

        _item = item;
        if (item.Instance == null)
        {
            var model = item.Template.Instantiate(Transform);
            model.LocalPosition = Vector3.Zero;
            item.Instance = model.SceneObject;
        }

        item.LinkedCells.Add(this);
    }

    /// <summary>Clears this cell's item only; its model stays where it is.</summary>
    public void RemoveItem() => _item = null;

    /// <summary>
    /// Takes the item off the track: every cell holding it is freed at once; the model goes at once unless it has a
    /// crush animation, which removes it when it ends.
    /// </summary>
    public void DestroyItem()
    {
        var item = _item;
        if (item == null)
            return;
        var model = item.Instance;
        if (model is { IsDestroyed: false } && model.GetComponentInChildren<DestroyObstacleComponent>(includeInactive: true) == null)
            model.Destroy();

        // A cell the item has moved away from may hold another item by now; that one stays.
        foreach (var cell in item.LinkedCells)
        {
            if (ReferenceEquals(cell._item, item))
                cell._item = null;
        }
    }

    public CarView? GetCarOnCell() => _currentCarView;

    public void SetCarOnCell(CarView? carView) => _currentCarView = carView;

    public void SetInteractive(bool value) => _interactive = value;

    /// <summary>Shows or hides the reach highlight; a bonus cell takes the bonus colour.</summary>
    public void SetHighlightValue(bool value, bool isBonus)
    {
        IsHighlightVisible = value;
        HighlightColor = isBonus ? BonusTurnColor : TurnColor;
        if (_highlightRenderer == null || _highlightRenderer2 == null)
            return;
        _highlightRenderer.SceneObject.SetActive(value);
        _highlightRenderer.Material.Color = HighlightColor;
        _highlightRenderer2.Material.Color = SecondHighlightColor;
    }

    /// <summary>Shows the target marker pulsing down to half its alpha and back without end, or hides it and stops the pulse.</summary>
    public void SwitchTargetRenderVisibility(bool value)
    {
        IsTargetVisible = value;
        if (_targetRenderer == null)
            return;
        _targetPulse?.Kill();
        _targetPulse = null;
        var material = _targetRenderer.Material;
        material.Color = material.Color.WithAlpha(_targetAlpha);
        _targetRenderer.SceneObject.SetActive(value);
        if (!value)
            return;
        _targetPulse = Tweens.To(() => material.Color.A, alpha => material.Color = material.Color.WithAlpha(alpha), TargetPulseAlpha, TargetPulseSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(SceneObject);
    }

    /// <summary>The cell's tap box; it takes the cell's <see cref="Size"/> from now on.</summary>
    internal void AttachCollider(BoxCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        _collider = collider;
        FitCollider();
    }

    /// <summary>The highlight, inner highlight and target marks, hidden until shown; the target's alpha is where its pulse starts.</summary>
    internal void AttachMarks(MeshRenderer highlight, MeshRenderer secondHighlight, MeshRenderer target)
    {
        ArgumentNullException.ThrowIfNull(highlight);
        ArgumentNullException.ThrowIfNull(secondHighlight);
        ArgumentNullException.ThrowIfNull(target);
        _highlightRenderer = highlight;
        _highlightRenderer2 = secondHighlight;
        _targetRenderer = target;
        _targetAlpha = target.Material.Color.A;
        highlight.SceneObject.SetActive(IsHighlightVisible);
        target.SceneObject.SetActive(IsTargetVisible);
    }

    internal void MarkStart() => _startCell = true;

    internal void MarkFinish() => _finishCell = true;

    private void FitCollider()
    {
        if (_collider == null)
            return;
        _collider.Size = _size;
        _collider.Center = new Vector3(0f, -_size.Y * 0.5f, 0f);
    }
}
