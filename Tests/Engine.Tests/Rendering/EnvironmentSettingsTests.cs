/*
 * Reads and writes EnvironmentSettings as JSON through JsonSettings.Default, the options that turn
 * colours into hex strings and back. The tests cover reading, a round trip and values that must be
 * rejected.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class EnvironmentSettingsTests
{
    [Fact]
    public void Environment_data_is_read_with_hex_colours()
    {
        // The comma after the last property is not strict JSON, so the shared options must accept
        // it.
        const string json = """
            {
              "SkyTopColor": "#102040",
              "SkyBottomColor": "#FF8A00",
              "SunColor": "#FFFFFF",
              "SunIntensity": 0.8,
              "SunEulerAngles": { "X": 45, "Y": 30, "Z": 0 },
              "AmbientColor": "#20202080",
            }
            """;

        var settings = JsonSerializer.Deserialize<EnvironmentSettings>(json, JsonSettings.Default)!;

        Assert.Equal(Color.FromHex("#102040"), settings.SkyTopColor);
        Assert.Equal(Color.FromHex("#FF8A00"), settings.SkyBottomColor);
        Assert.Equal(0.8f, settings.SunIntensity);
        Assert.Equal(new Vector3(45f, 30f, 0f), settings.SunEulerAngles);
        // The last two of eight hex digits are alpha: 80 is 128, so 128 / 255 ≈ 0.502.
        Assert.Equal(128 / 255f, settings.AmbientColor.A, 4);
    }

    [Fact]
    public void Written_environment_data_reads_back_the_same()
    {
        var settings = new EnvironmentSettings { SkyTopColor = Color.FromHex("#1B2440"), AmbientColor = Color.FromHex("#9AA5B180") };

        var copy = JsonSerializer.Deserialize<EnvironmentSettings>(JsonSerializer.Serialize(settings, JsonSettings.Default), JsonSettings.Default)!;

        Assert.Equal(settings.SkyTopColor, copy.SkyTopColor);
        Assert.Equal(settings.AmbientColor, copy.AmbientColor);
        // The closing quote straight after six digits shows that an opaque colour is written
        // without alpha.
        Assert.Contains("\"#1B2440\"", JsonSerializer.Serialize(settings, JsonSettings.Default));
    }

    [Theory]
    [InlineData("\"#12345\"")]
    [InlineData("\"blue\"")]
    [InlineData("12")]
    public void A_colour_that_is_not_hex_fails_to_read(string value)
    {
        // With $$ only double braces are filled in. The value brings its own quotes, so 12 arrives
        // as a JSON number rather than a string.
        var json = $$"""{ "SkyTopColor": {{value}} }""";

        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<EnvironmentSettings>(json, JsonSettings.Default));
    }
}
