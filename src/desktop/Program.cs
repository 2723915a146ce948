using Desktop;
using Game;

Machine.ShareMemoryPools();
try
{
    AssetFolder.PathOf(GameWindow.Icon + ".svg");

    // The game starts (its tables, saves and persistent objects, 150 to 290 ms) on a thread of its own while this one opens the
    // window and OpenGL, 110 to 130 ms more; the window's size is its own once the scenes are built, at the first step. A thread
    // of its own, as a run belongs to the thread that makes it until another makes it its own.
    var platform = Machine.Describe();
    var starting = Task.Factory.StartNew(() => VelmoraApp.Start(platform, new(GameWindow.UsualWidth, GameWindow.UsualHeight)), TaskCreationOptions.LongRunning);
    using var window = new GameWindow();
    using var run = starting.GetAwaiter().GetResult();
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
