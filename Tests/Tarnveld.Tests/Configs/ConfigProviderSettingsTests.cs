/*
 * Checks how ConfigProviderSettings.Load turns a JSON list of type names and addresses into config
 * objects, including the entries it must refuse. Most tests build a small content folder through
 * the Content helper and load from it, while the last one loads the content beside the test
 * binaries. xUnit creates a new instance for each test case, so each case writes to its own
 * temporary folder and Dispose releases it afterwards.
 */
using Engine.Content;
using Tarnveld.Configs;

namespace Tarnveld.Tests.Configs;

public sealed class ConfigProviderSettingsTests : IDisposable
{
    private readonly TempFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Only the Configs folder is created, so an asset address has to lie directly in it or the
    /// write throws.
    /// </summary>
    private ContentLoader Content(string list, params (string Address, string Text)[] assets)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "Configs"));
        File.WriteAllText(Path.Combine(_content.Path, "Configs", "ConfigProviderSettings.json"), list);
        foreach (var (address, text) in assets)
            File.WriteAllText(Path.Combine(_content.Path, address), text);
        return new ContentLoader(_content.Path);
    }

    [Fact]
    public void The_list_names_config_classes_whose_assets_load_in_list_order()
    {
        var content = Content(
            """
            {
              "_configs": [
                { "Type": "Tarnveld.Configs.TextsConfig", "Address": "Configs/Texts.json" },
                { "Type": "Tarnveld.Tests.Configs.PricesConfig", "Address": "Configs/Prices.json" }
              ]
            }
            """,
            ("Configs/Texts.json", "{}"),
            ("Configs/Prices.json", """{ "RacePrice": 150 }"""));

        var settings = ConfigProviderSettings.Load(content);

        Assert.IsType<TextsConfig>(settings.Configs[0]);
        Assert.Equal(150, Assert.IsType<PricesConfig>(settings.Configs[1]).RacePrice);
    }

    /// <summary>
    /// The asset at the address exists in each case, so the type name alone must cause the failure:
    /// an unknown type, a type that is no config, the config base class and an empty name.
    /// </summary>
    [Theory]
    [InlineData("Tarnveld.Tests.Configs.Missing")]
    [InlineData("System.String")]
    [InlineData("Tarnveld.Configs.GameConfig")]
    [InlineData("")]
    public void An_entry_that_names_no_concrete_config_class_fails_the_load(string typeName)
    {
        var content = Content(
            $$"""{ "_configs": [ { "Type": "{{typeName}}", "Address": "Configs/Texts.json" } ] }""",
            ("Configs/Texts.json", "{}"));

        Assert.Throws<InvalidDataException>(() => ConfigProviderSettings.Load(content));
    }

    [Fact]
    public void An_unreadable_asset_fails_the_load_naming_its_address()
    {
        var content = Content(
            """{ "_configs": [ { "Type": "Tarnveld.Tests.Configs.PricesConfig", "Address": "Configs/Prices.json" } ] }""",
            ("Configs/Prices.json", """{ "RacePrice": "cheap" }"""));

        // Assert.Throws accepts this exact exception type only, so a JsonException from reading
        // "cheap" as a number must not come out of Load unwrapped.
        var error = Assert.Throws<InvalidDataException>(() => ConfigProviderSettings.Load(content));

        Assert.Contains("Configs/Prices.json", error.Message);
    }

    [Fact]
    public void The_shipped_list_loads()
    {
        var shipped = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "Content"));

        var settings = ConfigProviderSettings.Load(shipped);

        Assert.All(settings.Configs, config => Assert.IsAssignableFrom<GameConfig>(config));
    }
}
