using Desktop;
using Game;

Machine.ShareMemoryPools();
try
{
    AssetFolder.PathOf(GameWindow.Icon + ".svg");
    using var window = new GameWindow();
    using var run = VelmoraApp.Start(Machine.Describe(), window.PixelSize);
    window.Play(run);
    return 0;
}
catch (Exception fault) when (fault is MissingAssetException or NoDisplayException)
{
    Console.Error.WriteLine($"{Main.GameName} cannot run: {fault.Message}");
    return 1;
}
