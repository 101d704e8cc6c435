/*
 * Checks creating objects by type name from a list of allowed types, and reading, writing and
 * appending to private fields by name. The nested types are the targets: Garage exposes its
 * private fields through read-only properties, so a test can confirm a reflected write through
 * ordinary access, and Fragile always fails in its constructor. Creation failures return null and
 * log an error, which a log capture collects.
 */
using Engine.Logging;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ReflectionUtilityTests
{
    public sealed class Garage
    {
        /// <summary>
        /// The tests name these fields in strings, so renaming one breaks them without a compile
        /// error.
        /// </summary>
        private readonly List<string> _cars = ["red"];
        private int _slots = 3;
        private string? _name = null;

        public int Capacity => _slots;

        public IReadOnlyList<string> Cars => _cars;

        public string? Name => _name;
    }

    public sealed class Fragile
    {
        public Fragile() => throw new InvalidOperationException("no parts");
    }

    private static readonly Type[] Allowed = [typeof(Garage), typeof(Fragile)];

    [Fact]
    public void Only_a_listed_type_can_be_created_by_name()
    {
        using var capture = Log.Capture();

        Assert.IsType<Garage>(ReflectionUtility.CreateInstanceByName(typeof(Garage).FullName!, Allowed));
        Assert.Null(ReflectionUtility.CreateInstanceByName("System.IO.FileInfo", Allowed));
        // Garage exists but is missing from this list, so the result and the message are the same
        // as for an unknown type.
        Assert.Null(ReflectionUtility.CreateInstanceByName(typeof(Garage).FullName!, [typeof(Fragile)]));

        Assert.Equal(
            ["Type 'System.IO.FileInfo' not found.", "Type '" + typeof(Garage).FullName + "' not found."],
            capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_constructor_is_logged_with_its_message()
    {
        using var capture = Log.Capture();

        Assert.Null(ReflectionUtility.CreateInstanceByName(typeof(Fragile).FullName!, Allowed));

        // Reflection usually wraps a constructor's exception in another; the logged text is the
        // inner message, "no parts".
        Assert.Equal(["Failed to create an instance of '" + typeof(Fragile).FullName + "': no parts"], capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Private_fields_are_read_and_written_by_name()
    {
        var garage = new Garage();

        Assert.Equal(3, ReflectionUtility.GetPrivateField<Garage, int>(garage, "_slots"));
        // A missing field yields the default of the requested type, 0 for int, instead of an
        // exception.
        Assert.Equal(0, ReflectionUtility.GetPrivateField<Garage, int>(garage, "_missing"));
        ReflectionUtility.SetPrivateField(garage, "_slots", 5);
        // The cast hides the static type, so the field has to be found on the runtime type; object
        // itself has no such field.
        ReflectionUtility.SetPrivateField<string>((object)garage, "_name", "North");
        ReflectionUtility.SetPrivateField(garage, "_missing", 1);

        Assert.Equal(5, garage.Capacity);
        Assert.Equal("North", garage.Name);
    }

    [Fact]
    public void Null_checks_and_list_appends_work_on_private_fields()
    {
        var garage = new Garage();

        Assert.True(ReflectionUtility.IsFieldNull(garage, "_name"));
        Assert.False(ReflectionUtility.IsFieldNull(garage, "_cars"));
        // The field is readonly, but appending changes the list it refers to, not the field.
        ReflectionUtility.AddToPrivateField(garage, "_cars", "blue");
        ReflectionUtility.AddToPrivateField(garage, "_missing", "green");

        Assert.Equal(["red", "blue"], garage.Cars);
        Assert.Contains(ReflectionUtility.GetFields(typeof(Garage)), field => field.Name == "_slots");
    }
}
