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

// One game per settings folder, held until this process ends (the system lets go of a killed one too).
string settingsFolder = SettingsFolder.Resolve(cl.SettingsDir);
using var folderLock = SettingsFolderLock.TryAcquire(settingsFolder);
if (folderLock is null) return FolderInUse.Refuse(cl, settingsFolder);

const string FirstScene = "Consent";
return cl.Headless ? HeadlessRunner.Run(cl, FirstScene) : WindowRunner.Run(cl, FirstScene);
