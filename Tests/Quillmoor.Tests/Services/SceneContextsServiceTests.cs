/*
 * Checks that SceneContextsService announces each installed scene context through both a plain
 * event and an R3 stream. The tests record what each channel delivers and compare the two; nothing
 * is replayed to those who subscribe later.
 */
using Engine.Injection;
using Engine.Scenes;
using Quillmoor.Services;
using R3;

namespace Quillmoor.Tests.Services;

public sealed class SceneContextsServiceTests
{
    private static SceneContext NewContext(string name) => new SceneObject(name).AddComponent<SceneContext>();

    [Fact]
    public void Every_registration_is_told_to_the_event_and_the_stream_in_order()
    {
        using var test = new HeadlessHost();
        var service = new SceneContextsService();
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var first = NewContext("first menu");
        var second = NewContext("second menu");
        var events = new List<(string, SceneContext)>();
        var streamed = new List<(string, SceneContext)>();
        service.OnSceneContextInstalled += (id, context) => events.Add((id, context));
        using var subscription = service.OnSceneContextInstalledStream.Subscribe(pair => streamed.Add((pair.Id, pair.Context)));

        service.AddInstalledSceneContext("Menu", first);
        service.AddInstalledSceneContext("Menu", second);

        // The same id is registered twice with different contexts, and both are announced: a
        // repeated id is neither merged nor dropped.
        Assert.Equal([("Menu", first), ("Menu", second)], events);
        // Equal lists show that the two channels agree in content and order.
        Assert.Equal(events, streamed);
    }

    [Fact]
    public void A_late_subscriber_learns_nothing_of_earlier_registrations()
    {
        using var test = new HeadlessHost();
        var service = new SceneContextsService();
        // Registered before anyone listens, and without initializing the service first.
        service.AddInstalledSceneContext("Core", NewContext("core"));
        var heard = 0;

        // Both channels raise the same counter, so zero proves that neither replays.
        service.OnSceneContextInstalled += (_, _) => heard++;
        using var subscription = service.OnSceneContextInstalledStream.Subscribe(_ => heard++);

        Assert.Equal(0, heard);
    }
}
