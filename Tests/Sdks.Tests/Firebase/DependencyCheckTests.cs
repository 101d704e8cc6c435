/*
 * Drives the SDK's dependency check and default app on a fresh StandInHost, stepping frames by
 * hand so that the moment of an answer is tested as well as its value.
 */
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

public sealed class DependencyCheckTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_check_answers_the_scripted_status_after_its_frames(DependencyStatus status)
    {
        using var test = new StandInHost();
        test.Options.DependencyStatus = status;
        test.Options.ResponseFrames = 3;

        var check = test.Sdk.CheckAndFixDependenciesAsync();
        // With ResponseFrames at 3, two frames must leave the check open; two more make four,
        // enough to finish it.
        test.Host.Step(2);
        Assert.False(check.IsCompleted);
        test.Host.Step(2);

        Assert.Equal(status, Completed.ResultOf(check));
    }

    [Fact]
    public void The_default_app_is_made_once()
    {
        using var test = new StandInHost();
        Assert.Null(test.Sdk.DefaultApp);

        var app = test.Sdk.CreateDefaultApp();

        Assert.Same(app, test.Sdk.CreateDefaultApp());
        Assert.Same(app, test.Sdk.DefaultApp);
        Assert.Equal(FirebaseApp.DefaultName, app.Name);
    }
}
