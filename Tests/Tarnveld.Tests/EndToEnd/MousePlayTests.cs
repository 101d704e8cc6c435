using System.Text.Json;
using Engine.Content;
using Engine.Logging;
using Tarnveld.App;
using Tarnveld.Data;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The App's game played by the test player through the mouse alone, from its first launch.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class MousePlayTests
{
    [Fact]
    public void A_first_launch_race_is_played_to_its_finish_by_mouse_alone_and_its_result_is_stored()
    {
        using var capture = Log.Capture();
        using var player = new TestPlayer();

        player.PlayRace();

        player.Game.StepUntil(() => player.MenuButtons().Count > 0, awaited: "the menu to offer its next step after the race");
        var progress = player.Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;
        var tournament = progress.GetActiveTournament()!;
        Assert.Equal(1, tournament.Progress);
        Assert.InRange(Assert.Single(tournament.PlayerResults), 1, 4);
        Assert.True(player.Game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32() > 0);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }
}
