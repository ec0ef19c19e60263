/*
 * Starts one measurement, chosen by command-line flag, or hands over to BenchmarkDotNet when no
 * known flag is given.
 */
using BenchmarkDotNet.Running;

namespace Otopark.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The first match in this order wins and returns, so two flags run only the earlier test.
        // Classes that receive args search the whole array for their own options.
        if (args.Contains("--net-figures")) { NetFigures.Run(); return; }
        if (args.Contains("--server-load")) { ServerLoadFigures.Run(args); return; }
        if (args.Contains("--attack-figures")) { AttackFigures.Run(args); return; }
        if (args.Contains("--attack-crowd")) { AttackCrowd.Run(args); return; }
        if (args.Contains("--lobby-figures")) { LobbyFigures.Run(); return; }
        if (args.Contains("--wheel-alloc")) { WheelAllocationProbe.Run(); return; }
        if (args.Contains("--fx-alloc")) { EffectsAllocationProbe.Run(); return; }
        if (args.Contains("--save-figures")) { SaveFigures.Run(); return; }
        if (args.Contains("--mode-figures")) { ModeFigures.Run(args); return; }
        if (args.Contains("--render-passes")) { RenderPassFigures.Run(args); return; }
        if (args.Contains("--physics-threads")) { PhysicsThreadFigures.Run(); return; }
        if (args.Contains("--remote-cars")) { RemoteCarFigures.Run(args); return; }
        if (args.Contains("--vehicle-figures")) { VehicleFigures.Run(); return; }
        if (args.Contains("--planner-figures")) { PlannerFigures.Run(); return; }
        // The switcher finds the benchmark classes in this assembly, such as
        // PrefsAccessBenchmarks, and reads args as its own filters and options.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
