using Quillomar.Desktop;

CommandLine cl;
try
{
    cl = CommandLine.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

const string FirstScene = "Sandbox";
if (cl.Headless) return HeadlessRunner.Run(cl, FirstScene);

Console.Error.WriteLine("The window front end is not built yet; use --headless --seconds S.");
return 2;
