using Engine.Randomness;

namespace Quillmoor.Utility;

/// <summary>
/// A box holding each index i chances[i] times; draws take indices out of it until it is empty, then it is filled again.
/// </summary>
public sealed class FalseRandomizerIntSimple
{
    private readonly List<int> _chances;
    private readonly List<int> _indices = [];

    /// <param name="chances">Non-negative; a negative chance throws when the box is filled.</param>
    public FalseRandomizerIntSimple(IEnumerable<int> chances)
    {
        _chances = [.. chances];
        Fill();
    }

    /// <summary>Chances that are all 0 throw.</summary>
    public int GetNextRandomIndex()
    {
        if (_indices.Count == 0)
            Fill();
        var position = GlobalRandom.Range(0, _indices.Count);
        var index = _indices[position];
        _indices.RemoveAt(position);
        return index;
    }

    private void Fill()
    {
        _indices.Clear();
        for (var i = 0; i < _chances.Count; i++)
            _indices.AddRange(_chances[i], i);
    }
}
