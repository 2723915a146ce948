using System.CommandLine;

var workshop = new RootCommand("The makers' tool for Velmora.")
{
};
return workshop.Parse(args).Invoke();
