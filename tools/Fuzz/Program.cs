/*
 * Runs one fuzz session from the command line: hands the seed, event count and trace switch to
 * FuzzRun.Run, prints the report and turns its fault count into the exit code.
 */
using System.CommandLine;
using Quillmark.Fuzz;

var seed = new Option<int>("--seed") { Description = "seed of the run; the same seed gives the same run", DefaultValueFactory = _ => 1 };
var events = new Option<long>("--events") { Description = "input events to send", DefaultValueFactory = _ => 1_000_000 };
var trace = new Option<bool>("--trace") { Description = "print the game's state every 500 events and the log around each stuck screen" };
var root = new RootCommand("Plays the game headless with random input and checks that it stays whole after every frame. Exit code 1 when a fault was found.")
{
    seed, events, trace,
};
root.SetAction(r =>
{
    var n = r.GetValue(events);
    if (n < 1)
    {
        Console.Error.WriteLine("--events must be at least 1");
        // Code 2 sets a refused event count apart from a run that found faults, which returns 1.
        return 2;
    }

    var report = FuzzRun.Run(r.GetValue(seed), n, Console.Out, r.GetValue(trace) ? Console.Out : null);
    report.Print(Console.Out);
    return report.FaultCount == 0 ? 0 : 1;
});
return root.Parse(args).Invoke();
