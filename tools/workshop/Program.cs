using System.CommandLine;

var workshop = new RootCommand("The makers' tool for Velmora.")
{
    Workshop.Sheet.SheetCommand.Create(),
    Workshop.Bake.BakeCommand.Create(),
};
return workshop.Parse(args).Invoke();
