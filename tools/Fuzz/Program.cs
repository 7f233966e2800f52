using System.CommandLine;
using Quillmark.Fuzz;

var seed = new Option<int>("--seed") { Description = "seed of the run; the same seed gives the same run", DefaultValueFactory = _ => 1 };
var events = new Option<long>("--events") { Description = "input events to send", DefaultValueFactory = _ => 1_000_000 };
var root = new RootCommand("Plays the game headless with random input and checks that it stays whole after every frame. Exit code 1 when a fault was found.")
{
    seed, events,
};
root.SetAction(r =>
{
    var n = r.GetValue(events);
    if (n < 1)
    {
        Console.Error.WriteLine("--events must be at least 1");
        return 2;
    }

    var report = FuzzRun.Run(r.GetValue(seed), n, Console.Out);
    report.Print(Console.Out);
    return report.FaultCount == 0 ? 0 : 1;
});
return root.Parse(args).Invoke();
