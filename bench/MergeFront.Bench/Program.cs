using System.Globalization;
using BenchmarkDotNet.Running;
using MergeFront.Bench;

if (args.Length > 0 && args[0] == "--save-soak")
{
    await SaveSoak.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60, paced: args.Length < 3 || args[2] != "unpaced");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
