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
    // What the maker can put right gets a line, also when scenes played side by side all failed on it; a fault of the code gets
    // its trace.
    IReadOnlyList<Exception> faults = fault is AggregateException bundle ? bundle.Flatten().InnerExceptions : [fault];
    bool isPlain = faults.All(one => one is MissingAssetException or NoDisplayException or InvalidDataException or IOException);
    Console.Error.WriteLine(isPlain ? string.Join('\n', faults.Select(one => one.Message).Distinct()) : fault.ToString());
    return 1;
}
