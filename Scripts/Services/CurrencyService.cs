/*
 * Keeps the soft and hard currency in two reactive properties, reachable by key for changes and as
 * read-only values for followers. Initialization grants the start amounts if needed, registers
 * both properties under their keys, loads the stored amounts and subscribes a store write to each.
 * From then on, earning or spending only sets a property's value, and the subscription does the
 * storing.
 */
using Engine.Injection;
using Quillmoor.Services;
using R3;
using Tarnveld.Configs;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// The two currencies as reactive values, each change written to the store and flushed at once. The first launch
/// grants the start amounts of the prices config.
/// </summary>
public class CurrencyService : Initializable, ICurrencyService
{
    [Inject]
    private IProgressService? _progressService = null;

    [Inject]
    private IConfigProvider? _configProvider = null;

    /// <summary>
    /// Maps the currency keys to the same two property objects that SoftCurrency and HardCurrency
    /// expose. It is filled at start, so before that even a valid key fails with a key-not-found
    /// error.
    /// </summary>
    private readonly Dictionary<string, ReactiveProperty<int>> _currencyDictionary = new(2);
    private readonly ReactiveProperty<int> _softCurrencyProperty = new(0);
    private readonly ReactiveProperty<int> _hardCurrencyProperty = new(0);
    private readonly List<IDisposable> _disposables = new(2);

    public ReadOnlyReactiveProperty<int> SoftCurrency => _softCurrencyProperty;

    public ReadOnlyReactiveProperty<int> HardCurrency => _hardCurrencyProperty;

    private IProgressService Progress =>
        _progressService ?? throw new InvalidOperationException("The currency service has not been injected");

    public void EarnCurrency(string currencyKey, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var currency = _currencyDictionary[currencyKey];
        currency.Value += count;
    }

    public bool TrySpendCurrency(string currencyKey, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var currency = _currencyDictionary[currencyKey];
        // Spending the whole amount is allowed: with 100 held, a count of 100 leaves 0 and
        // succeeds, while 101 would give -1, so it returns false and changes nothing.
        if (currency.Value - count < 0)
            return false;
        currency.Value -= count;
        return true;
    }

    public int GetCurrencyAmount(string currencyKey) => _currencyDictionary[currencyKey].Value;

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        ConfigureCurrency();
        return Task.CompletedTask;
    }

    // A second start after a release must not write every change twice.
    protected override void OnRelease()
    {
        // Only the store writes end here; the properties stay alive for their followers, and later
        // changes are not stored until the next start.
        foreach (var disposable in _disposables)
            disposable.Dispose();
        _disposables.Clear();
    }

    private void ConfigureCurrency()
    {
        var progress = Progress;
        progress.BoolValuesDictionary.TryGetValue(ProgressKeys.IsLaunchedOnce, out var launchedOnce);
        // The grant must come before Follow, which reads the amounts back from the store.
        if (!launchedOnce)
            GrantStartAmounts(progress);

        _currencyDictionary[CurrencyKeys.SoftCurrencyKey] = _softCurrencyProperty;
        _currencyDictionary[CurrencyKeys.HardCurrencyKey] = _hardCurrencyProperty;
        Follow(progress, CurrencyKeys.SoftCurrencyKey, _softCurrencyProperty);
        Follow(progress, CurrencyKeys.HardCurrencyKey, _hardCurrencyProperty);
    }

    private void GrantStartAmounts(IProgressService progress)
    {
        // The config is looked up before anything is written, so a missing one fails the start
        // with the launch flag still unset, and the next start tries the grant again.
        var configProvider = _configProvider ?? throw new InvalidOperationException("The currency service has not been injected");
        var prices = configProvider.TryGetConfig<CurrencyPricesConfigSO>()
            ?? throw new InvalidOperationException("The first launch needs CurrencyPricesConfigSO in the config provider for the start amounts");
        progress.IntValuesDictionary.SetValue(CurrencyKeys.SoftCurrencyKey, prices.StartSoftCurrency);
        progress.IntValuesDictionary.SetValue(CurrencyKeys.HardCurrencyKey, prices.StartHardCurrency);
        progress.BoolValuesDictionary.SetValue(ProgressKeys.IsLaunchedOnce, true);
    }

    // Subscribing hands over the current value at once, so the stored amount is written back during start.
    private void Follow(IProgressService progress, string key, ReactiveProperty<int> currency)
    {
        progress.IntValuesDictionary.TryGetValue(key, out var stored);
        // Set before subscribing, so the first write carries the stored amount and not the
        // property's earlier value, which is 0 on a first start.
        currency.Value = stored;
        _disposables.Add(currency.Subscribe(value => progress.IntValuesDictionary.SetValue(key, value)));
    }
}
