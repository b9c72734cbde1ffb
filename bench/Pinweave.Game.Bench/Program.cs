using System.Globalization;
using Pinweave.Game.Bench;

// Benchmarks and looks of the "Game" scene (not tests: the machine is shared, figures are printed).
//   links [ROUNDS]                      headless cost of one completed link at 400 and 4,000 segments
//   frames [FRAMES]                     window: frame cost of the real scene, empty board vs 4,000 threads vs DrawLine3D
//   play [--level N] [--resume K|--resume-share F] [--strings S] [--colour] [--taps] [--shot SEC:PATH]... [--seconds T]
string mode = args.Length > 0 ? args[0] : "links";
return mode switch
{
    "links" => LinkCostBench.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5),
    "frames" => FrameCostBench.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5),
    "play" => PlayWindow.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Pinweave.Game.Bench links [ROUNDS] | frames [FRAMES] | play [options]");
    return 2;
}
