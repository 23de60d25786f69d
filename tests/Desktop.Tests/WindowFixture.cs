using System.Collections.Concurrent;
using BrickVolley.Engine;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

/// <summary>
/// One hidden raylib window for the in-process tests. Raylib has a single window per process and its
/// GL context belongs to the thread that opened it, so all work runs on that one thread.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    DesktopHost? desktop;

    public WindowFixture()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "raylib" };
        thread.Start();
    }

    public GameHost Host { get; private set; } = null!;
    public List<string> Warnings { get; } = new();
    public DesktopHost Desktop => desktop!;

    void Loop()
    {
        try
        {
            Host = new GameHost(1);
            Host.Log.Written += line => { if (line.Level >= LogLevel.Warning) lock (Warnings) Warnings.Add(line.Message); };
            if (!DesktopHost.DisplayAvailable) throw new InvalidOperationException("no display");
            desktop = new DesktopHost(Host, new DesktopOptions { Hidden = true });
            if (!desktop.TryOpen()) throw new InvalidOperationException("the window did not open");
            opened.SetResult();
        }
        catch (Exception e)
        {
            opened.SetException(e);
            return;
        }
        foreach (var action in work.GetConsumingEnumerable()) action();
        desktop.Dispose();
    }

    /// <summary>Runs the function on the window's thread and returns its result.</summary>
    public T Run<T>(Func<DesktopHost, T> function)
    {
        AppProcess.RequireDisplay();
        if (!opened.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The window did not open in time.");
        opened.Task.GetAwaiter().GetResult();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(function(desktop!)); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action<DesktopHost> action) => Run(d => { action(d); return 0; });

    /// <summary>
    /// Runs the function on the window's thread in the play scene, started with saved data in a folder of
    /// its own (deleted afterwards) and stepped until the first turn opens; leaves a fresh play scene behind,
    /// so that nothing of the test's runs on into later ones.
    /// </summary>
    public T RunInPlay<T>(Func<DesktopHost, T> function)
    {
        var data = Directory.CreateTempSubdirectory("bv-play-").FullName;
        try
        {
            return Run(d =>
            {
                StartPlay(d, data);
                try { return function(d); }
                finally { Host.Scenes.LoadSceneNow(Data.scene_play); }
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    void StartPlay(DesktopHost d, string dataFolder)
    {
        Host.MakeCurrent();
        Host.Prefs = new Engine.Storage.KeyValueStore(dataFolder, _ => { });
        GameRegistration.Register(Host);
        Host.Scenes.LoadSceneNow(Data.scene_play);
        for (int i = 0; i < 600 && !(CtrGame.instance.isStart && !CtrGame.instance.IsLock); i++) d.Step();
        if (!(CtrGame.instance.isStart && !CtrGame.instance.IsLock)) throw new InvalidOperationException("The first turn never opened.");
    }

    public void Dispose()
    {
        work.CompleteAdding();
        // The process must not exit while that thread is still closing the window and the sound device
        // (native teardown racing the exit handlers crashes the test host); on a loaded machine that can
        // take a while.
        thread.Join(TimeSpan.FromSeconds(60));
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "The raylib window";
}
