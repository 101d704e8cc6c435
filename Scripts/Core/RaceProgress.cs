using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core;

/// <summary>
/// The bar that shows how far each car has come: one marker per car slides along the road strip in proportion to
/// its cell's column, and the player's marker carries the player's place. Cars in one column rank in the order of
/// the race's car list, so no two cars share a place.
/// </summary>
public sealed class RaceProgress : Behaviour
{
    private const float MoveSeconds = 0.5f;
    private const float FadeSeconds = 0.15f;

    private readonly Dictionary<int, Image> _images = [];
    private readonly List<CarRuntimeConfig> _order = [];
    private RectTransform? _roadRectTransform;
    private UITemplate<Image>? _carPlaceTemplate;
    private Text? _playerPlaceText;
    private Color _playerColor = Color.White;
    private Color _enemyColor = Color.White;
    private IReadOnlyList<CarRuntimeConfig> _allCars = [];
    private int _playerIndex = -1;
    private int _trackLength;

    /// <summary>The player's last shown place, 0-based; -1 before the first.</summary>
    public int PlayerIndex => _playerIndex;

    /// <summary>The strip, the marker template, the place text and the two tints of the template.</summary>
    public void Attach(RectTransform road, UITemplate<Image> carPlaceTemplate, Text playerPlaceText, Color playerColor, Color enemyColor)
    {
        ArgumentNullException.ThrowIfNull(road);
        ArgumentNullException.ThrowIfNull(carPlaceTemplate);
        ArgumentNullException.ThrowIfNull(playerPlaceText);
        _roadRectTransform = road;
        _carPlaceTemplate = carPlaceTemplate;
        _playerPlaceText = playerPlaceText;
        _playerColor = playerColor;
        _enemyColor = enemyColor;
    }

    /// <summary>The race's list of all cars, shared with the race controller and read at every update.</summary>
    public void Construct(IReadOnlyList<CarRuntimeConfig> allCars)
    {
        ArgumentNullException.ThrowIfNull(allCars);
        _allCars = allCars;
    }

    /// <summary>The number of columns of the track.</summary>
    public void Configure(int trackLength) => _trackLength = trackLength;

    /// <summary>Creates the car's marker at the strip's left end; the player's marker takes the place text along.</summary>
    public void ConfigureCar(CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (_roadRectTransform == null || _carPlaceTemplate == null || _playerPlaceText == null)
            throw new InvalidOperationException("RaceProgress needs its strip and marker template before its cars.");
        var marker = _carPlaceTemplate.Instantiate(_roadRectTransform);
        marker.SceneObject.SetActive(true);
        marker.Color = car.IsPlayer ? _playerColor : _enemyColor;
        if (car.IsPlayer)
            _playerPlaceText.Transform.SetParent(marker.Transform, worldPositionStays: false);
        _images[car.Id] = marker;
        var rect = marker.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Slides every marker to its car's column and refreshes the player's place when it changed.</summary>
    public void UpdateCarPositions()
    {
        if (_roadRectTransform == null)
            return;
        SortByColumn();
        var width = _roadRectTransform.Width;
        for (var i = 0; i < _order.Count; i++)
        {
            var car = _order[i];
            if (!_images.TryGetValue(car.Id, out var marker))
                continue;
            var column = Column(car);
            var x = _trackLength > 0 ? width * column / (float)_trackLength : 0f;
            var move = marker.RectTransform.TweenAnchoredPositionX(x, MoveSeconds).SetLink(marker.SceneObject);
            if (!car.IsPlayer)
                continue;
            marker.Transform.SetAsLastSibling();
            if (i == _playerIndex)
                continue;
            _playerIndex = i;
            move.OnComplete(() => RefreshPlaceTextAsync().Forget());
        }
    }

    // Highest column first; a stable insertion keeps the car list's order within a column.
    private void SortByColumn()
    {
        _order.Clear();
        for (var i = 0; i < _allCars.Count; i++)
        {
            var car = _allCars[i];
            var column = Column(car);
            var at = _order.Count;
            while (at > 0 && Column(_order[at - 1]) < column)
                at--;
            _order.Insert(at, car);
        }
    }

    private async Task RefreshPlaceTextAsync()
    {
        var text = _playerPlaceText;
        if (text == null)
            return;
        await text.TweenAlpha(0f, FadeSeconds).SetLink(text.SceneObject).AwaitCompletionAsync();
        if (text.IsDestroyed)
            return;
        var place = _playerIndex + 1;
        text.Value = place.ToString(CultureInfo.InvariantCulture) + StringUtility.GetPlaceSuffix(place);
        await text.TweenAlpha(1f, FadeSeconds).SetLink(text.SceneObject).AwaitCompletionAsync();
    }

    private static int Column(CarRuntimeConfig car) => car.CarView.CurrentCell?.Index ?? 0;
}
