using System.Globalization;
using Roomward.Soak;

// Plays the shipped rooms headless, load after load, checking after each that nothing leaked.
//   dotnet run -c Release --project tools/Roomward.Soak -- [--loads N] [--seed S] [--content-dir DIR]
var options = new SoakOptions { Progress = Console.Out };
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    options = args[i] switch
    {
        "--loads" => options with { Loads = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture) },
        "--seed" => options with { Seed = ulong.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture) },
        "--content-dir" => options with { ContentDir = Path.GetFullPath(Next()) },
        _ => throw new ArgumentException($"unknown option {args[i]}; use --loads N, --seed S, --content-dir DIR"),
    };
}
using var soak = new SoakRun(options);
try
{
    Console.Out.WriteLine(soak.Run());
    return 0;
}
catch (SoakFailure failure)
{
    Console.Error.WriteLine($"soak failed: {failure.Message}");
    return 1;
}
