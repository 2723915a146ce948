using Desktop;
using Game;

Machine.ShareMemoryPools();
VelmoraApp.ReadAhead();
try
{
    AssetFolder.PathOf(GameWindow.Icon + ".svg");

    // Once a display has answered, the game starts (its tables, saves and persistent objects, 150 to 290 ms) on a thread of its
    // own while this one opens the window and OpenGL, 110 to 130 ms more; the scenes are built at the first step, with the
    // window's own size. A thread of its own, as a run belongs to the thread that makes it until another makes it its own.
    // What SDL is asked about the machine is asked on this thread.
    Task<Runtime>? starting = null;
    using var window = new GameWindow(displayFound: () =>
    {
        var platform = Machine.Describe();
        starting = Task.Factory.StartNew(
            () => VelmoraApp.Start(platform, new(GameWindow.UsualWidth, GameWindow.UsualHeight)), TaskCreationOptions.LongRunning);
    });
    using var run = starting!.GetAwaiter().GetResult();
    run.MakeCurrent();
    run.View.WindowSize = window.PixelSize;
    window.Play(run);
    return 0;
}
catch (Exception fault) when (fault is MissingAssetException or NoDisplayException)
{
    Console.Error.WriteLine($"{Main.GameName} cannot run: {fault.Message}");
    return 1;
}
