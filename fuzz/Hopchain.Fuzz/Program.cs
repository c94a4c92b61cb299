using Hopchain.Fuzz;
using SharpFuzz;

if (args is ["seed", string seedFolder])
{
    FuzzSeeds.Write(seedFolder);
    return 0;
}

// One target per run: AFL++ starts this program once and feeds it inputs in memory (its persistent mode).
if (args.Length != 1 || !FuzzTargets.TryGet(args[0], out var target))
{
    Console.Error.WriteLine($"usage: Hopchain.Fuzz <{string.Join("|", FuzzTargets.Names)}> | seed FOLDER");
    return 2;
}
Fuzzer.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target(buffer.ToArray());
});
return 0;
