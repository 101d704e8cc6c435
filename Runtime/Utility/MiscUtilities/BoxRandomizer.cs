namespace Quillmoor.Utility;

/// <summary>
/// Deals the elements in shuffled order, each once per box; an empty box is refilled from the element list, which is
/// kept by reference, so the owner's changes show at the next fill.
/// </summary>
public sealed class BoxRandomizer<T>
{
    private readonly List<T> _elements;
    private readonly List<T> _currentElements;

    /// <param name="currentElements">A box kept from earlier, used as it is (not shuffled).</param>
    public BoxRandomizer(List<T> elements, List<T>? currentElements = null)
    {
        _elements = elements;
        if (currentElements != null)
        {
            _currentElements = currentElements;
            return;
        }
        _currentElements = [];
        Fill();
    }

    /// <summary>An empty element list throws.</summary>
    public T GetRandomElement()
    {
        if (_currentElements.Count == 0)
            Fill();
        return _currentElements.Pop();
    }

    /// <summary>Puts the element back so that it comes out after everything now in the box.</summary>
    public void ReturnToPool(T element) => _currentElements.Insert(0, element);

    private void Fill()
    {
        _currentElements.Clear();
        _currentElements.AddRange(_elements);
        _currentElements.Shuffle();
    }
}
