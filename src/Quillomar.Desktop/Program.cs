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

const string FirstScene = "Consent";
return cl.Headless ? HeadlessRunner.Run(cl, FirstScene) : WindowRunner.Run(cl, FirstScene);
