using Engine.Content;
using Engine.Injection;
using Engine.Input;
using Engine.Logging;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tasks;

namespace Engine.Hosting;

/// <summary>
/// The frame loop and everything it owns. One frame: input poll, time advance, task continuations,
/// behaviour updates, tick drivers, late updates, tweens, dispatcher drain, destroyed objects, render.
/// Tests drive it frame by frame on the headless backend; the app runs it in a window.
/// </summary>
public sealed class GameHost : IFrameLoop, ITickDriverHost, IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private const int MaxFixedStepsPerFrame = 5;
    private const int UnpacedFrameRate = -1;
    private const float SaveRetrySeconds = 5f;

    // This host's log lines go to its own sinks, not to another host's in the same process.
    private readonly LogScope _logScope = Log.OpenScope();
    private readonly List<IFrameHook>[] _hooks;
    private readonly Dictionary<TickDriver, IFrameHook[]> _tickDrivers = [];
    private readonly SynchronizationContext? _previousContext;
    private readonly FileLogSink? _fileLog;
    private readonly FilePreferenceStore? _fileStore;
    private readonly List<PointerSample> _pointerSamples = new(8);
    private float _fixedAccumulator;
    private float _nextSaveRetry;
    private bool _saveProblemShown;
    private bool _shutDown;

    public GameHost(GameHostOptions options, IPlatformBackend backend, IPreferenceStore? storage = null)
        : this(options, Opened(backend), storage)
    {
    }

    /// <param name="openBackend">
    /// Opens the backend (the window and graphics); called once the log file is open, so their set-up, where
    /// start-up failures show, is in it.
    /// </param>
    public GameHost(GameHostOptions options, Func<IPlatformBackend> openBackend, IPreferenceStore? storage = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(openBackend);
        Options = options;
        TryCreateDataFolder(options.DataPath);
        if (options.WriteLogFile)
        {
            _fileLog = new FileLogSink(Path.Combine(options.DataPath, "logs", options.ApplicationName + ".log"));
            Log.AddSink(_fileLog);
            Log.Info("{0} {1}, data in {2}", options.ApplicationName, options.Version, options.DataPath);
        }

        try
        {
            Backend = openBackend();
        }
        catch
        {
            CloseLogFile();
            _logScope.Dispose();
            throw;
        }

        Time = new GameTime();
        Application = new GameApplication(options.DataPath, options.IsDevelopmentBuild, options.Version);
        Context = new MainThreadContext();
        Scheduler = new FrameScheduler(Time);
        World = new SceneWorld();
        Input = new InputSystem(Time);
        Rendering = new RenderPipeline { ReferenceWidth = options.ReferenceWidth, ReferenceHeight = options.ReferenceHeight };
        Reactive = new ReactiveLoop(() => Time.Time, () => Time.UnscaledTime);
        Storage = storage ?? new FilePreferenceStore(options.DataPath);
        _fileStore = Storage as FilePreferenceStore;
        Content = new ContentLoader(options.ContentRoot);
        _hooks = new List<IFrameHook>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < _hooks.Length; i++)
            _hooks[i] = [];

        _previousContext = SynchronizationContext.Current;
        MakeCurrent();
        ApplicationContext = new ApplicationContext();
        AddTickDriver(ApplicationContext.TickDriver);
        AddFacilities(World.Facilities);
        BindFacilities(ApplicationContext.Container);
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>The host whose loop runs on this thread.</summary>
    public static GameHost Current =>
        _current ?? throw new InvalidOperationException("No GameHost runs on this thread.");

    public static GameHost? CurrentOrNull => _current;

    public GameHostOptions Options { get; }

    public IPlatformBackend Backend { get; }

    public GameTime Time { get; }

    public GameApplication Application { get; }

    public MainThreadContext Context { get; }

    public FrameScheduler Scheduler { get; }

    public SceneWorld World { get; }

    public SceneManager Scenes => World.Scenes;

    public InputSystem Input { get; }

    public RenderPipeline Rendering { get; }

    public ReactiveLoop Reactive { get; }

    /// <summary>The player's key-value store; flushed when the application quits.</summary>
    public IPreferenceStore Storage { get; }

    public ContentLoader Content { get; }

    /// <summary>The root injection context, alive for the whole run.</summary>
    public ApplicationContext ApplicationContext { get; }

    public static GameHost CreateHeadless(GameHostOptions options, IPreferenceStore? storage = null) =>
        new(options, new HeadlessBackend(options.ReferenceWidth, options.ReferenceHeight), storage);

    public void AddFrameHook(FrameStage stage, IFrameHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var hooks = _hooks[(int)stage];
        if (!hooks.Contains(hook))
            hooks.Add(hook);
    }

    public void RemoveFrameHook(FrameStage stage, IFrameHook hook) => _hooks[(int)stage].Remove(hook);

    /// <summary>Drives the tick driver each frame: fixed steps, the update stage and the late stage.</summary>
    public void AddTickDriver(TickDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        if (_tickDrivers.ContainsKey(driver))
            return;
        IFrameHook[] hooks = [new FrameHook(driver.FixedTick), new FrameHook(driver.Tick), new FrameHook(driver.LateTick)];
        _tickDrivers[driver] = hooks;
        AddFrameHook(FrameStage.FixedTick, hooks[0]);
        AddFrameHook(FrameStage.Tick, hooks[1]);
        AddFrameHook(FrameStage.LateTick, hooks[2]);
    }

    public void RemoveTickDriver(TickDriver driver)
    {
        if (!_tickDrivers.Remove(driver, out var hooks))
            return;
        RemoveFrameHook(FrameStage.FixedTick, hooks[0]);
        RemoveFrameHook(FrameStage.Tick, hooks[1]);
        RemoveFrameHook(FrameStage.LateTick, hooks[2]);
    }

    public void Step()
    {
        MakeCurrent();
        // A frame spent waiting on a scene load or behind a loading screen need not sleep out the frame rate.
        Backend.SetTargetFrameRate(World.Scenes.IsLoading || Application.RunsUnpaced ? UnpacedFrameRate : Application.TargetFrameRate);

        _pointerSamples.Clear();
        Backend.ReadPointer(_pointerSamples);
        Input.Poll(_pointerSamples);
        Application.SetFocus(Backend.HasFocus);
        Application.SetPaused(Backend.IsMinimized);
        Time.Advance(Backend.NextFrameDelta());

        World.Scenes.Update();
        Scheduler.Update();
        Context.Drain();
        Reactive.Run(Time.FrameCount);
        RunHooks(FrameStage.EarlyUpdate);

        World.Update();
        RunFixedSteps();
        RunHooks(FrameStage.Tick);

        World.LateUpdate();
        RunHooks(FrameStage.LateTick);
        RunHooks(FrameStage.Tweens);
        RunHooks(FrameStage.Dispatch);

        World.ProcessDestroyed();
        WatchSaving();
        Backend.Render(Rendering);
        _fileLog?.Flush();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }

        return condition();
    }

    /// <summary>Runs frames until the application quits, the window is closed or the host is shut down, then shuts down.</summary>
    public int Run()
    {
        while (!_shutDown && !Application.QuitRequested && !Backend.CloseRequested)
            Step();
        Shutdown();
        return 0;
    }

    /// <summary>The normal quit path: quit event, exit token cancelled, store flushed, backend closed. Runs once.</summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        MakeCurrent();
        try
        {
            Application.RaiseQuit();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        Context.Drain();
        Storage.Flush();
        Rendering.Dispose();
        Backend.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        _logScope.Dispose();
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        Application.Dispose();
        CloseLogFile();

        if (_current != this)
            return;
        _current = null;
        FrameScheduler.SetCurrent(null);
        SceneWorld.SetCurrent(null);
        ReactiveLoop.SetCurrent(null);
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    private static Func<IPlatformBackend> Opened(IPlatformBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        return () => backend;
    }

    private static void TryCreateDataFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // No reason to stop: the log file and the store each say what they cannot write, and try again.
        }
    }

    private void CloseLogFile()
    {
        if (_fileLog == null)
            return;
        Log.RemoveSink(_fileLog);
        _fileLog.Dispose();
    }

    // While the data folder cannot be written the game plays on: the player is told once, and saving is retried.
    private void WatchSaving()
    {
        var problem = _fileStore?.SaveProblem;
        if (problem == null)
        {
            _saveProblemShown = false;
            return;
        }

        if (!_saveProblemShown)
        {
            _saveProblemShown = true;
            _nextSaveRetry = Time.UnscaledTime + SaveRetrySeconds;
            SaveProblemNotice.Show(World, problem);
        }
        else if (Time.UnscaledTime >= _nextSaveRetry)
        {
            _nextSaveRetry = Time.UnscaledTime + SaveRetrySeconds;
            _fileStore!.TrySaveAgain();
        }
    }

    private void AddFacilities(WorldFacilities facilities)
    {
        facilities.Add<IFrameLoop>(this);
        facilities.Add<ITickDriverHost>(this);
        facilities.Add(Options);
        facilities.Add(Backend);
        facilities.Add(Time);
        facilities.Add(Application);
        facilities.Add(Context);
        facilities.Add(Scheduler);
        facilities.Add(Input);
        facilities.Add(Rendering);
        facilities.Add(Reactive);
        facilities.Add(Storage);
        facilities.Add(Content);
        facilities.Add(ApplicationContext);
    }

    // Services reach what the host owns through injection, never through the host itself.
    private void BindFacilities(DiContainer container)
    {
        container.Bind(Options);
        container.Bind(Time);
        container.Bind(Application);
        container.Bind(Scheduler);
        container.Bind(Input);
        container.Bind(Rendering);
        container.Bind(Storage);
        container.Bind(Content);
    }

    private void MakeCurrent()
    {
        if (_current == this && SynchronizationContext.Current == Context)
            return;
        _current = this;
        Context.BindToCurrentThread();
        SynchronizationContext.SetSynchronizationContext(Context);
        FrameScheduler.SetCurrent(Scheduler);
        SceneWorld.SetCurrent(World);
        ReactiveLoop.SetCurrent(Reactive);
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
            return;
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            RunHooks(FrameStage.FixedTick);
        }

        if (steps == MaxFixedStepsPerFrame)
            _fixedAccumulator = 0f;
    }

    private void RunHooks(FrameStage stage)
    {
        var hooks = _hooks[(int)stage];
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i].Run(this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error("A task failed and nobody awaited it");
        Log.Exception(e.Exception);
        e.SetObserved();
    }
}
