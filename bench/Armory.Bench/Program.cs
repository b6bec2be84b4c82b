/*
 * Picks one benchmark by the first command-line argument, ignoring case, and runs it; a missing or
 * unknown name prints the list of names and exits with code 2.
 */
using Armory.Bench.Progress;

// Each benchmark registers under a name: dotnet run -c Release --project bench/Armory.Bench -- <name>
var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["save"] = SaveBenchmark.RunSave,
    ["load"] = SaveBenchmark.RunLoad,
    ["progress"] = SaveBenchmark.RunAll,
    ["weapon"] = Armory.Bench.Weapon.WeaponBenchmark.Run,
    ["range"] = Armory.Bench.Range.RangeBenchmark.Run,
    ["engine"] = Armory.Bench.Engine.EngineFrameBenchmark.Run,
    ["window"] = Armory.Bench.Window.WindowBenchmark.Run,
    ["floor"] = Armory.Bench.Window.FloorProgram.RunChild,
    ["soak"] = Armory.Bench.Soak.SoakBenchmark.Run,
    ["hostile"] = HostileSaves.Run,
    ["drawlist"] = Armory.Bench.Engine.DrawListReport.Run,
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: Armory.Bench <" + string.Join("|", benchmarks.Keys) + "> [options]");
    return 2;
}
// The name is cut off, so each benchmark sees its own first option at index 0.
run(args[1..]);
return 0;
