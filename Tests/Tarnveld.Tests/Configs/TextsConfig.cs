/*
 * Derives a sealed, empty config class from GameConfig.
 */
using Tarnveld.Configs;

namespace Tarnveld.Tests.Configs;

public sealed class TextsConfig : GameConfig;
