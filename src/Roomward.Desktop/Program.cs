using Roomward.Desktop;
using Roomward.Game.Hosting;

StartupTrace.Mark("main");
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
return options.Headless ? HeadlessRunner.Run(options, Console.Out, Console.Error) : WindowRunner.Run(options, Console.Out, Console.Error);
