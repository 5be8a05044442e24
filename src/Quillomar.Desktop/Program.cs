/*
 * Parses the arguments and hands them to the windowed or headless runner, whose result becomes the
 * exit code; bad arguments give 2.
 */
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

if (cl.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}

const string FirstScene = "Consent";
return cl.Headless ? HeadlessRunner.Run(cl, FirstScene) : WindowRunner.Run(cl, FirstScene);
