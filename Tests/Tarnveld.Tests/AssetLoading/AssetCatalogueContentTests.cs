/*
 * Checks the asset catalogue shipped with the game against the real content folder, through a
 * headless host. One test starts the provider and compares its addresses with the catalogue
 * entries and the files on disk; the other requires at least one address for each prefix the game
 * loads from.
 */
using Engine.Content;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Tests.AssetLoading;

public sealed class AssetCatalogueContentTests
{
    [Fact]
    public void The_shipped_catalogue_serves_every_entry_from_a_file_under_the_assets_or_model_folders()
    {
        using var test = new HeadlessHost();
        using var capture = Log.Capture();
        var catalogue = test.Host.Content.LoadJson<AssetCatalogue>(CatalogueAssetProvider.DefaultCatalogueAddress);
        var provider = new CatalogueAssetProvider(test.Host.Content);

        var start = provider.InitializeAsync(CancellationToken.None);
        // The start may need several frames, so the host is stepped, but one that takes more than
        // five fails.
        Assert.True(test.Host.StepUntil(() => start.IsCompleted, maxFrames: 5));

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Empty(capture.Messages(LogLevel.Error));
        // Both sides are sorted because the order of entries does not matter; a missing or an
        // extra address still fails.
        Assert.Equal(catalogue.Entries.Keys.Order(), provider.Addresses.Order());
        Assert.All(catalogue.Entries.Values, file =>
        {
            ContentAddress.Validate(file);
            Assert.True(file.StartsWith("Assets/", StringComparison.Ordinal) || file.StartsWith("Configs/Models/", StringComparison.Ordinal), file);
            Assert.EndsWith(".json", file);
            Assert.True(File.Exists(Path.Combine(test.Host.Options.ContentRoot, file)), "no content file " + file);
        });
    }

    [Theory]
    [InlineData("Configs/Models/Cars/")]
    [InlineData("Levels/")]
    [InlineData("Backgrounds/")]
    [InlineData("RewardBoxes/")]
    public void The_shipped_catalogue_lists_each_kind_of_asset_the_game_loads_by_address(string prefix)
    {
        using var test = new HeadlessHost();

        var catalogue = test.Host.Content.LoadJson<AssetCatalogue>(CatalogueAssetProvider.DefaultCatalogueAddress);

        Assert.Contains(catalogue.Entries.Keys, address => address.StartsWith(prefix, StringComparison.Ordinal));
    }
}
