/*
 * Parses the arguments, then runs the first mode that matches and returns its exit code, so help
 * wins over version, icon export and import.
 */
using Salvo.Desktop;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok) return CommandLine.ReportUsageError(parsed.Error!);
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.Write(CommandLine.HelpText());
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"Salvo {GameVersion.Current}");
    return 0;
}
if (options.IconFolder != null)
{
    foreach (var file in IconExport.Write(options.IconFolder)) Console.WriteLine(file);
    return 0;
}
if (options.Imports) return ImportCommand.Run(options);
// The first scene needs the runner's app, so its choice is passed as a callback.
return DesktopRunner.Run(options, app => FirstScene.For(options, app));
