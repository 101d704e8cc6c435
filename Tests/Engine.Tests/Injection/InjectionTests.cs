/*
 * Checks how a container fills an existing object through its Inject attributes. Fields are set
 * first, including private ones of base classes, and then the marked methods run from the base
 * class down, with their parameters resolved through the parent chain. Optional members accept a
 * missing binding, while a required one raises an InjectionException naming the contract, the
 * injected type and the member. The nested classes are small targets, each built to record one of
 * these effects for the tests to read.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class InjectionTests
{
    private interface IFuelGauge;

    private interface IPitCrew;

    private sealed class FuelGauge : IFuelGauge;

    private sealed class PitCrew : IPitCrew;

    private class CarBase
    {
        /// <summary>
        /// Private in the base class, so reflection on RaceCar alone does not return it; the
        /// injector has to look at the base type as well.
        /// </summary>
        [Inject]
        private IFuelGauge? _baseGauge = null;

        public List<string> Steps { get; } = [];

        public IFuelGauge? BaseGauge => _baseGauge;

        public IFuelGauge? GaugeSeenByBaseConstruct { get; private set; }

        public IPitCrew? CrewSeenByBaseConstruct { get; private set; }

        [Inject]
        private void Construct()
        {
            GaugeSeenByBaseConstruct = _baseGauge;
            // Reads the derived class's field from the base method, which runs first. It is
            // non-null only if the fields of the whole hierarchy were set before any method was
            // called.
            CrewSeenByBaseConstruct = DerivedCrew;
            Steps.Add("base Construct");
        }

        protected virtual IPitCrew? DerivedCrew => null;
    }

    private sealed class RaceCar : CarBase
    {
        [Inject]
        private IPitCrew? _crew = null;

        public IPitCrew? Crew => _crew;

        public IFuelGauge? ConstructGauge { get; private set; }

        public DiContainer? ConstructContainer { get; private set; }

        protected override IPitCrew? DerivedCrew => _crew;

        /// <summary>
        /// This is an overload with other parameters, not an override, so both Construct methods
        /// must run, the base one first.
        /// </summary>
        [Inject]
        public void Construct(IFuelGauge gauge, DiContainer container)
        {
            ConstructGauge = gauge;
            ConstructContainer = container;
            Steps.Add("derived Construct");
        }
    }

    private class Tuner
    {
        public int ConstructCalls { get; protected set; }

        [Inject]
        public virtual void Construct() => ConstructCalls++;
    }

    private sealed class TurboTuner : Tuner
    {
        public bool DerivedBodyRan { get; private set; }

        /// <summary>
        /// The attribute stands on both the virtual method and its override. Calling each
        /// declaration found would dispatch to this body twice and raise ConstructCalls to 2.
        /// </summary>
        [Inject]
        public override void Construct()
        {
            base.Construct();
            DerivedBodyRan = true;
        }
    }

    private sealed class Spoiler
    {
        /// <summary>
        /// A shared instance to compare by reference, which tells an untouched field from one that
        /// was overwritten, even with null.
        /// </summary>
        private static readonly IFuelGauge Preset = new FuelGauge();

        [Inject(Optional = true)]
        private IFuelGauge? _gauge = Preset;

        [InjectOptional]
        private IPitCrew? _crew = null;

        public bool KeptPreset => ReferenceEquals(_gauge, Preset);

        public IPitCrew? Crew => _crew;
    }

    private sealed class Mirror
    {
        public bool Constructed { get; private set; }

        public IFuelGauge? Gauge { get; private set; }

        public int Laps { get; private set; }

        /// <summary>
        /// Optional applies to the whole method: it still runs when nothing is bound, with null for
        /// the gauge and the declared default 3 for laps.
        /// </summary>
        [InjectOptional]
        public void Construct(IFuelGauge? gauge, int laps = 3)
        {
            Constructed = true;
            Gauge = gauge;
            Laps = laps;
        }
    }

    private sealed class Exhaust
    {
        [Inject]
        private IPitCrew? _crew = null;

        public IPitCrew? Crew => _crew;
    }

    private sealed class Radio
    {
        /// <summary>
        /// Takes two contracts so that a test can bind the first and leave only the second missing.
        /// </summary>
        [Inject]
        public void Construct(IFuelGauge gauge, IPitCrew crew)
        {
            _ = gauge;
            _ = crew;
        }
    }

    private sealed class FaultyDashboard
    {
        [Inject]
        public void Construct() => throw new InvalidOperationException("duplicate adapter token");
    }

    /// <summary>
    /// Hands out the bound instances too, so the tests can compare by reference what was injected.
    /// </summary>
    private static DiContainer ContainerWithGaugeAndCrew(out FuelGauge gauge, out PitCrew crew)
    {
        var container = new DiContainer();
        gauge = new FuelGauge();
        crew = new PitCrew();
        container.Bind<IFuelGauge>(gauge);
        container.Bind<IPitCrew>(crew);
        return container;
    }

    [Fact]
    public void Private_inherited_and_own_fields_are_filled()
    {
        var container = ContainerWithGaugeAndCrew(out var gauge, out var crew);
        var car = new RaceCar();

        container.Inject(car);

        Assert.Same(gauge, car.BaseGauge);
        Assert.Same(crew, car.Crew);
    }

    [Fact]
    public void All_fields_are_filled_before_the_first_injection_method_runs()
    {
        var container = ContainerWithGaugeAndCrew(out var gauge, out var crew);
        var car = new RaceCar();

        container.Inject(car);

        Assert.Same(gauge, car.GaugeSeenByBaseConstruct);
        Assert.Same(crew, car.CrewSeenByBaseConstruct);
    }

    [Fact]
    public void The_base_injection_method_runs_before_the_derived_one()
    {
        var container = ContainerWithGaugeAndCrew(out _, out _);
        var car = new RaceCar();

        container.Inject(car);

        Assert.Equal(["base Construct", "derived Construct"], car.Steps);
    }

    [Fact]
    public void Injection_method_parameters_are_resolved_through_the_parent_chain()
    {
        var parent = ContainerWithGaugeAndCrew(out var gauge, out _);
        var child = new DiContainer(parent);
        var car = new RaceCar();

        child.Inject(car);

        Assert.Same(gauge, car.ConstructGauge);
        // The gauge comes from the parent, but a DiContainer parameter receives the container that
        // performs the injection.
        Assert.Same(child, car.ConstructContainer);
    }

    [Fact]
    public void An_overridden_injection_method_runs_once()
    {
        var tuner = new TurboTuner();

        new DiContainer().Inject(tuner);

        Assert.Equal(1, tuner.ConstructCalls);
        Assert.True(tuner.DerivedBodyRan);
    }

    [Fact]
    public void Optional_fields_keep_their_value_when_nothing_is_bound()
    {
        var spoiler = new Spoiler();

        new DiContainer().Inject(spoiler);

        // An unbound optional field is left alone, not set to null, so a preset from the
        // initializer survives.
        Assert.True(spoiler.KeptPreset);
        Assert.Null(spoiler.Crew);
    }

    [Fact]
    public void Optional_fields_are_filled_when_bound()
    {
        var container = ContainerWithGaugeAndCrew(out _, out var crew);
        var spoiler = new Spoiler();

        container.Inject(spoiler);

        // A binding takes precedence over the preset.
        Assert.False(spoiler.KeptPreset);
        Assert.Same(crew, spoiler.Crew);
    }

    [Fact]
    public void An_optional_injection_method_runs_with_defaults_for_unbound_parameters()
    {
        var mirror = new Mirror();

        new DiContainer().Inject(mirror);

        Assert.True(mirror.Constructed);
        Assert.Null(mirror.Gauge);
        Assert.Equal(3, mirror.Laps);
    }

    [Fact]
    public void A_missing_field_dependency_names_the_contract_and_the_injected_type()
    {
        var error = Assert.Throws<InjectionException>(() => new DiContainer().Inject(new Exhaust()));

        Assert.Equal(
            "No binding for Engine.Tests.Injection.InjectionTests.IPitCrew in the container or its parents, " +
            "needed by Engine.Tests.Injection.InjectionTests.Exhaust (field _crew)",
            error.Message);
    }

    [Fact]
    public void A_missing_method_dependency_names_the_contract_and_the_injected_type()
    {
        var container = new DiContainer();
        // With the gauge bound, the error must point at the parameter that is really missing,
        // crew, and not at the first one.
        container.Bind<IFuelGauge>(new FuelGauge());

        var error = Assert.Throws<InjectionException>(() => container.Inject(new Radio()));

        Assert.Equal(
            "No binding for Engine.Tests.Injection.InjectionTests.IPitCrew in the container or its parents, " +
            "needed by Engine.Tests.Injection.InjectionTests.Radio (parameter crew of Construct)",
            error.Message);
    }

    [Fact]
    public void An_exception_thrown_by_the_injection_method_reaches_the_caller_unwrapped()
    {
        // Assert.Throws accepts only the exact type, so a TargetInvocationException, which a
        // reflection call uses by default to wrap errors, would fail here.
        var error = Assert.Throws<InvalidOperationException>(() => new DiContainer().Inject(new FaultyDashboard()));

        Assert.Equal("duplicate adapter token", error.Message);
    }

    [Fact]
    public void Injecting_again_refills_from_the_injecting_container()
    {
        var first = ContainerWithGaugeAndCrew(out _, out _);
        var second = ContainerWithGaugeAndCrew(out _, out var secondCrew);
        var exhaust = new Exhaust();

        first.Inject(exhaust);
        // The field already holds the first container's crew; a second injection must replace it
        // instead of skipping a filled field.
        second.Inject(exhaust);

        Assert.Same(secondCrew, exhaust.Crew);
    }

    [Fact]
    public void Injecting_a_value_type_is_refused()
    {
        // The number is boxed when passed as an object, so filling it would change only the box
        // and never the caller's value.
        Assert.Throws<ArgumentException>(() => new DiContainer().Inject(42));
    }
}
