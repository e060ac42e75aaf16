using Salvo.Desktop;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"Salvo: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return CommandLine.UsageExitCode;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.Write(CommandLine.HelpText());
    return 0;
}
return DesktopRunner.Run(options, () => FirstScene.For(options));
