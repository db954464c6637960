using Roomward.Fuzz;

// Roomward.Fuzz TARGET [--replay DIR|FILE] [--split-seeds DIR] [--content-dir DIR]
//   TARGET is "record" (the saved record), "template" (a room or screen template, parsed and instantiated) or
//   "template-set" (templates that include each other, cut from one input at lines "%%").
//   Without --replay it reads one input from standard input under afl-fuzz (or once, when started by hand).
//   With --replay it runs every file of the folder in order and reports each one that fails.
//   With --split-seeds (template only) it writes small seeds made from the shipped rooms and screens.
string? target = null, replay = null, split = null, contentDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--replay" when i + 1 < args.Length: replay = args[++i]; break;
        case "--split-seeds" when i + 1 < args.Length: split = args[++i]; break;
        case "--content-dir" when i + 1 < args.Length: contentDir = args[++i]; break;
        case var a when !a.StartsWith('-') && target == null: target = a; break;
        default: return Usage($"unknown argument \"{args[i]}\"");
    }
}

// Before the first call into an instrumented assembly.
ScratchCoverage.Install();
var contentRoot = Path.GetFullPath(contentDir ?? Roomward.Game.Hosting.GameSession.DefaultContentRoot());
IFuzzTarget? fuzzTarget = target switch
{
    "record" => new RecordTarget(),
    "template" => new TemplateTarget(contentRoot),
    "template-set" => new TemplateSetTarget(new TemplateTarget(contentRoot)),
    _ => null,
};
if (fuzzTarget == null) return Usage(target == null ? "no target" : $"unknown target \"{target}\"");
if (split != null) return target == "template" ? SeedSplitter.Run(fuzzTarget, contentRoot, split) : Usage("--split-seeds is for the template target");

if (replay != null) return Replay.Run(fuzzTarget, replay);

SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    _ = fuzzTarget.Run(buffer.ToArray());
});
return 0;

static int Usage(string problem)
{
    Console.Error.WriteLine($"Roomward.Fuzz: {problem}");
    Console.Error.WriteLine("usage: Roomward.Fuzz record|template|template-set [--replay DIR|FILE] [--split-seeds DIR] [--content-dir DIR]");
    return 2;
}
