using System.CommandLine;
using Desktop;
using Workshop;
using Workshop.Bake;
using Workshop.Bench;
using Workshop.Sheet;

var workshop = new RootCommand("The makers' tool for Velmora.")
{
    SheetCommand.Create(),
    SceneCommands.List(),
    SceneCommands.Run(),
    SceneCommands.Shot(),
    SoakCommand.Create(),
    BenchCommand.Create(),
    BakeCommand.Create(),
};

try
{
    return workshop.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception fault)
{
    // What the maker can put right gets a line; a fault of the code gets its trace.
    bool isPlain = fault is MissingAssetException or NoDisplayException or InvalidDataException or IOException;
    Console.Error.WriteLine(isPlain ? fault.Message : fault.ToString());
    return 1;
}
