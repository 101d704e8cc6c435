namespace Sdks.Tests.Firebase;

internal static class Completed
{
    /// <summary>The result of a task the test already saw complete, so reading it never blocks.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "The task has not completed");
        return task.Result;
    }
}
