namespace Engine.Rendering;

/// <summary>What the drawables of one frame show; it keeps its buffer between frames, so a steady frame allocates nothing.</summary>
public sealed class DrawList
{
    private Billboard[] _billboards = new Billboard[256];

    public int BillboardCount { get; private set; }

    public ReadOnlySpan<Billboard> Billboards => _billboards.AsSpan(0, BillboardCount);

    public void AddBillboard(in Billboard billboard)
    {
        if (BillboardCount == _billboards.Length)
            Array.Resize(ref _billboards, _billboards.Length * 2);
        _billboards[BillboardCount++] = billboard;
    }

    internal void Clear() => BillboardCount = 0;
}
