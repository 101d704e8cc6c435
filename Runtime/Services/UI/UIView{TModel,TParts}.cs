namespace Quillmoor.Services;

/// <summary>A view whose template builds its elements and hands them over once, before the view opens.</summary>
public abstract class UIView<TModel, TParts> : UIView<TModel>
    where TModel : class, IUIViewModel
    where TParts : class
{
    private TParts? _parts;

    public TParts Parts => _parts ?? throw new InvalidOperationException(GetType().Name + " has not been configured by its template");

    public void Configure(TParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }
}
