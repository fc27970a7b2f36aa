using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Core;

/// <summary>
/// Everything of one running game: clock, scenes, behaviours, timers and the subsystems (physics,
/// input, audio, storage, localization…), each of which adds itself in a partial file
/// `GameRuntime.Subsystem.cs` through the hooks declared here. A runtime is current on the thread
/// that created it, so tests can run several side by side.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly Dictionary<Type, object> _services = new();
    private bool _disposed;
    private bool _inFrame;

    public GameRuntime(GameRuntimeOptions? options = null)
    {
        Options = options ?? new GameRuntimeOptions();
        _current = this;
        Log = Options.Log ?? new ConsoleLog();
        Time = new FrameTime { FixedDeltaTime = Options.FixedDeltaTime };
        Random = new RandomSource(Options.Seed);
        RethrowCallbackExceptions = Options.RethrowCallbackExceptions;
        Runner = new BehaviourRunner();
        Timers = new TimerScheduler(this);
        Destruction = new DestructionQueue(this);
        Scenes = new SceneManager(this);
        CreateStorage();
        CreateContent();
        CreateLocalization();
        CreatePhysics();
        CreateInput();
        CreateAudio();
        CreateUi();
        CreateRendering();
    }

    /// <summary>The runtime of this thread: the last one created or made current here.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game runtime is running on this thread.");

    public static bool HasCurrent => _current is not null && !_current._disposed;

    public GameRuntimeOptions Options { get; }

    public FrameTime Time { get; }

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public ILog Log { get; }

    /// <summary>True while a frame is being run (callbacks may be on the stack).</summary>
    public bool InFrame => _inFrame;

    public bool IsQuitting { get; private set; }

    internal bool RethrowCallbackExceptions { get; }

    internal BehaviourRunner Runner { get; }

    internal TimerScheduler Timers { get; }

    internal DestructionQueue Destruction { get; }

    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame that advances the clock by <paramref name="deltaSeconds"/> of real time.</summary>
    public void Tick(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        _inFrame = true;
        try
        {
            FrameStageTimer? stages = StageTimer;
            Time.BeginFrame(deltaSeconds);
            PollInput();
            RecordInput();
            Runner.RunPendingStarts(this);
            stages?.Lap(FrameStage.Logic);

            int steps = 0;
            while (Time.TryBeginFixedStep(steps))
            {
                steps++;
                Runner.RunFixedUpdate(this);
                StepPhysics(Time.FixedDeltaTime);
                Time.EndFixedStep();
                Timers.RunAfterFixedStep();
                Runner.RunPendingStarts(this);
            }

            stages?.Lap(FrameStage.Physics);
            Runner.RunPendingStarts(this);
            Runner.RunUpdate(this);
            stages?.Lap(FrameStage.Logic);
            UpdateUi();
            stages?.Lap(FrameStage.Ui);
            Destruction.ReleaseDue(Time.GameTimeExact);
            Timers.RunFrame();
            Runner.RunLateUpdate(this);
            UpdateAudio();
            Destruction.ProcessPending();
            stages?.Lap(FrameStage.Logic);
            Scenes.ProcessRequests();
            stages?.Lap(FrameStage.Loading);
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Tells every live behaviour that the application lost (true) or regained (false) focus.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        _current = this;
        InputRecorder?.NoteFocusChange(paused);
        // A game in the background is silent; the behaviours told below decide the rest (a level pauses).
        Audio.InBackground = paused;
        foreach (Behaviour b in LiveBehaviours())
        {
            Invoke(b, paused, static (x, p) => x.OnApplicationPause(p));
        }
    }

    /// <summary>Tells every live behaviour that the application is about to end.</summary>
    public void RaiseApplicationQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        _current = this;
        IsQuitting = true;
        foreach (Behaviour b in LiveBehaviours())
        {
            Invoke(b, static x => x.OnApplicationQuit());
        }
    }

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public void SetService<T>(T? service)
        where T : class
    {
        if (service is null)
        {
            _services.Remove(typeof(T));
        }
        else
        {
            _services[typeof(T)] = service;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        DisposeRendering();
        DisposeAudio();
        DisposePhysics();
        DisposeContent();
        _disposed = true;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    internal void Invoke<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            ReportCallbackException(e);
        }
    }

    internal void Invoke<T, TArg>(T target, TArg arg, Action<T, TArg> call)
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            ReportCallbackException(e);
        }
    }

    internal void ReportCallbackException(Exception e) => Log.Error($"Unhandled exception in a callback: {e}");

    private List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        Scenes.VisitObjects(go =>
        {
            if (go.ActiveInHierarchy && go.IsLive)
            {
                foreach (Component c in go.ComponentList)
                {
                    if (c is Behaviour { Awoken: true } b && !b.IsDestroyed)
                    {
                        list.Add(b);
                    }
                }
            }
        });
        return list;
    }

    // Subsystem hooks. Each subsystem implements its own in GameRuntime.<Subsystem>.cs; an
    // unimplemented partial method compiles to nothing.
    partial void CreateStorage();

    partial void CreateContent();

    partial void CreateLocalization();

    partial void CreatePhysics();

    partial void CreateInput();

    partial void CreateAudio();

    partial void CreateUi();

    partial void CreateRendering();

    /// <summary>Devices polled, action values and notifications updated (first thing of a frame).</summary>
    partial void PollInput();

    /// <summary>Right after the poll: the frame's readings go to the recorder, if one is set.</summary>
    partial void RecordInput();

    /// <summary>One physics step after FixedUpdate, followed by its contact and trigger callbacks.</summary>
    partial void StepPhysics(float fixedDeltaTime);

    /// <summary><paramref name="moved"/> got a new parent: whatever belongs to the objects above it may have changed.</summary>
    internal partial void HierarchyChanged(Transform moved);

    /// <summary>Increases whenever any object changes parent or gains or loses a component, so lookups up the hierarchy can be cached.</summary>
    internal int StructureVersion { get; private set; }

    internal void NoteStructureChange() => StructureVersion++;

    /// <summary>Pointer and focus events of the UI, after Update.</summary>
    partial void UpdateUi();

    /// <summary>Audio sources follow their objects and the listener, after LateUpdate.</summary>
    partial void UpdateAudio();

    partial void DisposeRendering();

    partial void DisposeAudio();

    partial void DisposePhysics();

    partial void DisposeContent();
}
