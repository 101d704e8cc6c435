/*
 * Tests remote configuration as two separate steps: a fetch takes in the JSON file in the data
 * folder, and an activation makes what was fetched visible in AllValues. Answers come while the
 * host steps its frames, so the tests start a call and step until its task is completed, giving up
 * after 30 frames. FetchAndActivate runs both steps for tests that need values in place first.
 */
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

public sealed class RemoteConfigTests
{
    private static Task FetchAndActivate(StandInHost test)
    {
        // A cache time of zero makes the fetch take the file as it is now, even straight after an
        // earlier fetch.
        var fetch = test.Sdk.RemoteConfig.FetchAsync(TimeSpan.Zero);
        Assert.True(test.Host.StepUntil(() => fetch.IsCompleted, maxFrames: 30));
        var activate = test.Sdk.RemoteConfig.ActivateAsync();
        Assert.True(test.Host.StepUntil(() => activate.IsCompleted, maxFrames: 30));
        return fetch;
    }

    [Fact]
    public void A_fetched_file_becomes_the_values_once_activated()
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"ConfigName":"spring","Coins":250,"Sale":true,"LevelSortTable":{"Order":[2,1]}}""");

        var fetch = FetchAndActivate(test);

        Assert.True(fetch.IsCompletedSuccessfully);
        var values = test.Sdk.RemoteConfig.AllValues;
        Assert.Equal("spring", values["ConfigName"].StringValue);
        Assert.Equal(250L, values["Coins"].LongValue);
        Assert.True(values["Sale"].BooleanValue);
        // A nested object is not taken apart: its StringValue is its JSON text.
        Assert.Equal("""{"Order":[2,1]}""", values["LevelSortTable"].StringValue);
        Assert.Equal(LastFetchStatus.Success, test.Sdk.RemoteConfig.Info.LastFetchStatus);
    }

    [Fact]
    public void A_fetch_answers_in_a_later_frame_on_the_loop_thread()
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"Coins":1}""");
        var loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;

        // Resume's own task is stepped for here, so once it is completed the continuation has run
        // and resumedOn is set.
        var fetch = Resume(test.Sdk.RemoteConfig.FetchAsync(TimeSpan.Zero), () => resumedOn = Environment.CurrentManagedThreadId);

        Assert.False(fetch.IsCompleted);
        Assert.True(test.Host.StepUntil(() => fetch.IsCompleted, maxFrames: 30));
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void Fetched_values_stay_unseen_until_activated()
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"Coins":1}""");

        var fetch = test.Sdk.RemoteConfig.FetchAsync(TimeSpan.Zero);
        test.Host.StepUntil(() => fetch.IsCompleted, maxFrames: 30);

        Assert.Empty(test.Sdk.RemoteConfig.AllValues);
    }

    [Fact]
    public void Without_a_file_the_fetch_succeeds_with_no_values()
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"Coins":1}""");
        FetchAndActivate(test);
        // Coins was active before the file went, so the empty result below shows that old values
        // were replaced, not merely that none were ever there.
        File.Delete(test.Options.RemoteConfigPath);

        FetchAndActivate(test);

        Assert.Equal(LastFetchStatus.Success, test.Sdk.RemoteConfig.Info.LastFetchStatus);
        Assert.Empty(test.Sdk.RemoteConfig.AllValues);
    }

    /// <summary>
    /// JSON that is cut off, sound JSON whose root is an array, and text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("""{"Coins":""")]
    [InlineData("""[1,2,3]""")]
    [InlineData("not json")]
    public void A_file_that_is_no_object_of_values_fails_the_fetch_and_the_earlier_values_stay_active(string text)
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"Coins":1}""");
        FetchAndActivate(test);
        var before = test.Sdk.RemoteConfig.AllValues;
        test.WriteRemoteConfig(text);

        var fetch = test.Sdk.RemoteConfig.FetchAsync(TimeSpan.Zero);
        test.Host.StepUntil(() => fetch.IsCompleted, maxFrames: 30);
        var activate = test.Sdk.RemoteConfig.ActivateAsync();
        test.Host.StepUntil(() => activate.IsCompleted, maxFrames: 30);

        // A failed task wraps its error in an AggregateException, hence the look at
        // InnerException.
        Assert.IsType<RemoteConfigFetchException>(fetch.Exception?.InnerException);
        Assert.Equal(LastFetchStatus.Failure, test.Sdk.RemoteConfig.Info.LastFetchStatus);
        Assert.False(Completed.ResultOf(activate));
        // Compares references: a failed fetch must leave the very same values object in place, not
        // an equal copy.
        Assert.Same(before, test.Sdk.RemoteConfig.AllValues);
    }

    [Fact]
    public void A_fetch_within_the_cache_time_keeps_the_values_it_has()
    {
        using var test = new StandInHost();
        test.WriteRemoteConfig("""{"Coins":1}""");
        FetchAndActivate(test);
        test.WriteRemoteConfig("""{"Coins":2}""");

        // The last fetch is moments old, well within the hour, so Coins stays 1 although the file
        // already says 2.
        var cached = test.Sdk.RemoteConfig.FetchAsync(TimeSpan.FromHours(1));
        test.Host.StepUntil(() => cached.IsCompleted, maxFrames: 30);
        var activate = test.Sdk.RemoteConfig.ActivateAsync();
        test.Host.StepUntil(() => activate.IsCompleted, maxFrames: 30);
        Assert.Equal(1L, test.Sdk.RemoteConfig.AllValues["Coins"].LongValue);

        FetchAndActivate(test);
        Assert.Equal(2L, test.Sdk.RemoteConfig.AllValues["Coins"].LongValue);
    }

    private static async Task Resume(Task task, Action continuation)
    {
        await task;
        continuation();
    }
}
